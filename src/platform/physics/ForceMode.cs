namespace Redline.Platform.Physics;

/// <summary>How a force passed to a body is applied over the step.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the step (scaled by mass).</summary>
    Force,

    /// <summary>Metres per second squared, ignoring mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once.</summary>
    Impulse,

    /// <summary>Metres per second, applied at once, ignoring mass.</summary>
    VelocityChange,
}
