using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Platform.Vehicle;

/// <summary>
/// One link of a drive line (engine output, gearbox input, a driven wheel): the speed and torque pushed down the
/// line, the torque curve of the engine behind it, and the speed the line turns at, fed back from the wheels.
/// </summary>
public sealed class DriveForce : Component
{
    /// <summary>Speed pushed down the line, revolutions per minute.</summary>
    public float Rpm;

    /// <summary>Torque pushed down the line: the engine's torque factor on the engine side, newton-metres at a wheel.</summary>
    public float Torque;

    /// <summary>Torque curve of the engine feeding this link (thousands of rpm to torque factor).</summary>
    public Curve? Curve;

    /// <summary>Speed the line actually turns at, rpm, written back by the next link.</summary>
    public float FeedbackRpm;

    /// <summary>Takes the speed and curve of <paramref name="from"/> and its torque scaled by <paramref name="factor"/>.</summary>
    public void SetDrive(DriveForce from, float factor)
    {
        Rpm = from.Rpm;
        Torque = from.Torque * factor;
        Curve = from.Curve;
    }

    /// <summary>Takes only the torque curve (the engine is off).</summary>
    public void SetDrive(DriveForce from)
    {
        Rpm = 0;
        Torque = 0;
        Curve = from.Curve;
    }
}
