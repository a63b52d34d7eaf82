using Redline.Platform.Core;

namespace Redline.Platform.Vehicle;

/// <summary>A point of a waypoint chain: a throttle factor, an arrival radius and the next point.</summary>
public sealed class Waypoint : Component
{
    /// <summary>Throttle factor for the stretch after this point (above 0).</summary>
    public float Speed = 1f;

    /// <summary>Distance within which the point counts as reached, metres.</summary>
    public float Radius = 5f;

    public Waypoint? Next;
}
