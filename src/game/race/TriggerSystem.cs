using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>The finish volume of a race.</summary>
public class TriggerSystem : Component
{
    /// <summary>The race clock is running.</summary>
    public static bool Timer;
}
