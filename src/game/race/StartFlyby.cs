using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>
/// The start cut-scene's camera flight: it sweeps round the two cars at the spawn point, sinking and closing in,
/// and ends behind the player's car looking down the strip, where the race camera takes over.
/// </summary>
public class StartFlyby : Component
{
    /// <summary>The point between the two cars the flight circles.</summary>
    public Vector3 Pivot;

    /// <summary>Where the race camera sits when it takes over, and a point it looks at.</summary>
    public Vector3 EndPosition;
    public Vector3 EndLookAt;

    public float Duration = 4.5f;
    public float StartAngle = 30;
    public float StartRadius = 11;
    public float StartHeight = 4;

    private float startedAt = float.NaN;

    /// <summary>Pose of the flight at <paramref name="t"/> seconds in.</summary>
    public (Vector3 Position, Vector3 LookAt) Pose(float t)
    {
        var end = EndPosition - Pivot;
        float endAngle = MathF.Atan2(end.X, end.Z) * 180 / MathF.PI;
        if (endAngle < StartAngle) endAngle += 360;
        float endRadius = new Vector2(end.X, end.Z).Length();
        float u = Math.Clamp(t / Duration, 0, 1);
        float k = u * u * (3 - 2 * u);
        float angle = (StartAngle + (endAngle - StartAngle) * k) * MathF.PI / 180;
        float radius = StartRadius + (endRadius - StartRadius) * k;
        float height = StartHeight + (end.Y - StartHeight) * k;
        var position = Pivot + new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        return (position, Vector3.Lerp(Pivot, EndLookAt, k * k));
    }

    protected override void Start()
    {
        startedAt = Time.Time;
        Place(0);
    }

    protected override void LateUpdate()
    {
        if (!float.IsNaN(startedAt)) Place(Time.Time - startedAt);
    }

    private void Place(float t)
    {
        var (position, lookAt) = Pose(t);
        Transform.Position = position;
        Transform.LookAt(lookAt);
    }
}
