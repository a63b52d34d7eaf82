using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Platform.Vehicle;

/// <summary>
/// A wheel on a spring: its object sits at the top of the suspension, and each physics step it probes down for
/// the ground, carries its share of the car's weight, and turns road grip into a drive, brake and side force.
/// A <see cref="DriveForce"/> on the same object makes it a driven wheel.
/// </summary>
public sealed class Wheel : Component
{
    /// <summary>Rolling radius, metres.</summary>
    public float Radius = 0.33f;

    /// <summary>Spin inertia of the wheel and the drive line behind it, kg·m².</summary>
    public float Inertia = 1.2f;

    /// <summary>Suspension travel below the mount, metres.</summary>
    public float SuspensionDistance = 0.2f;

    public float SpringStiffness = 35000f;

    public float Damper = 3000f;

    /// <summary>Peak friction coefficient of the tyre on the strip.</summary>
    public float Grip = 1f;

    /// <summary>Slip ratio at which the tyre grips best.</summary>
    public float PeakSlip = 0.1f;

    /// <summary>Side slip angle (radians) at which the side force saturates.</summary>
    public float PeakSlipAngle = 0.15f;

    /// <summary>Rolling resistance coefficient (force per load).</summary>
    public float RollingResistance = 0.012f;

    public bool Steered;

    public float MaxSteerAngle = 30f;

    public float BrakeTorque = 2500f;

    /// <summary>Torque of the handbrake on this wheel (0 for a wheel without one).</summary>
    public float HandbrakeTorque;

    /// <summary>Spin, radians per second, positive rolling forward.</summary>
    public float AngularVelocity;

    public bool Grounded { get; private set; }

    /// <summary>Load on the tyre this step, newtons.</summary>
    public float Load { get; private set; }

    /// <summary>Longitudinal slip ratio of the last sub-step (0 rolling freely, 1 spinning twice as fast as the road).</summary>
    public float SlipRatio { get; private set; }

    public Vector3 ContactPoint { get; private set; }

    public Vector3 ContactNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Drive torque the wheel received this step, newton-metres.</summary>
    public float DriveTorque { get; private set; }

    /// <summary>Steering angle this step, degrees.</summary>
    public float SteerAngle { get; internal set; }

    public DriveForce? Drive { get; private set; }

    public bool IsDriven => Drive != null;

    internal Vector3 Forward;
    internal Vector3 Side;

    protected internal override void Awake() => Drive = GetComponent<DriveForce>();

    /// <summary>Probes for the ground and works out the spring's load; false when the wheel is in the air.</summary>
    internal bool Probe(VehicleBody car, Rigidbody body, bool contactAllowed)
    {
        var mount = Transform.Position;
        var up = car.Transform.Up;
        float reach = SuspensionDistance + Radius;
        RaycastHit hit = default;
        Grounded = contactAllowed
            && Engine.Physics.Raycast(mount, -up, out hit, reach, car.GroundMask, ignore: body);
        var heading = Quaternion.CreateFromAxisAngle(up, SteerAngle * MathF.PI / 180f);
        Forward = Vector3.Transform(car.Transform.Forward, heading);
        Side = Vector3.Transform(car.Transform.Right, heading);
        if (!Grounded)
        {
            Load = 0;
            return false;
        }
        ContactPoint = hit.Point;
        ContactNormal = hit.Normal;
        float compression = reach - hit.Distance;
        // Closing speed against the ground's normal: the car's own forward speed must not read as spring travel when it pitches.
        var ground = hit.Rigidbody?.GetPointVelocity(hit.Point) ?? Vector3.Zero;
        float closing = -Vector3.Dot(body.GetPointVelocity(mount) - ground, hit.Normal);
        Load = MathF.Max(0, SpringStiffness * compression + Damper * closing);
        body.AddForceAtPosition(up * Load, mount);
        return true;
    }

    /// <summary>Past this many times its peak slip a capped wheel's drive is cut until it grips again.</summary>
    internal const float RegainSlip = 2f;

    /// <summary>A drive cap that caps nothing.</summary>
    internal const float Uncapped = float.MaxValue;

    /// <summary>
    /// One drive sub-step of length <paramref name="h"/> at road speed <paramref name="v"/>: spins the wheel
    /// (implicitly, so stiff tyres stay stable) and returns the force the road pushes the car with. A drive cap
    /// below <see cref="Uncapped"/> limits the drive torque to that share of what the tyre carries at its peak.
    /// </summary>
    internal float SubStep(float h, float v, float torque, float brakeTorque, float driveCap, float extraInertia)
    {
        DriveTorque = torque;
        if (!Grounded)
        {
            AngularVelocity += (torque - MathF.Sign(AngularVelocity) * brakeTorque) * h / (Inertia + extraInertia);
            return 0;
        }
        float limit = Grip * Load;
        if (!IsDriven)
        {
            AngularVelocity = v / Radius;
            SlipRatio = 0;
            float brake = MathF.Min(brakeTorque / Radius, limit) * Math.Clamp(v / 0.5f, -1f, 1f);
            return -brake - Rolling(v);
        }
        // Slip is measured against a floor speed so that it stays finite at a standing start.
        float reference = MathF.Max(MathF.Abs(v), 2f);
        float slip = (AngularVelocity * Radius - v) / reference;
        // A capped wheel that has broken loose anyway gets no drive until it is back near its peak, as a traction
        // controller cuts the engine: holding it at the peak's torque would not bring it back, since a spinning
        // tyre carries less than that.
        if (driveCap < Uncapped) torque = Math.Min(torque, slip > RegainSlip * PeakSlip ? 0 : driveCap * limit * Radius);
        float friction = limit * TyreGrip.Factor(slip, PeakSlip);
        const float SlipStep = 1e-3f;
        float slope = MathF.Max(0, limit * (TyreGrip.Factor(slip + SlipStep, PeakSlip) - TyreGrip.Factor(slip - SlipStep, PeakSlip)) / (2 * SlipStep));
        float brakeNow = brakeTorque * MathF.Sign(AngularVelocity);
        float net = torque - friction * Radius - brakeNow;
        float step = net * h / (Inertia + extraInertia + h * Radius * Radius * slope / reference);
        if (brakeTorque > 0 && AngularVelocity != 0 && MathF.Sign(AngularVelocity + step) != MathF.Sign(AngularVelocity)
            && MathF.Abs(torque) < brakeTorque)
            step = -AngularVelocity;
        AngularVelocity += step;
        SlipRatio = (AngularVelocity * Radius - v) / reference;
        return limit * TyreGrip.Factor(SlipRatio, PeakSlip) - Rolling(v);
    }

    private float Rolling(float v) => RollingResistance * Load * Math.Clamp(v / 0.5f, -1f, 1f);

    /// <summary>Side force against the wheel's sideways slip, saturating at the tyre's grip.</summary>
    internal Vector3 SideForce(Rigidbody body)
    {
        if (!Grounded) return Vector3.Zero;
        var vel = body.GetPointVelocity(ContactPoint);
        float lateral = Vector3.Dot(vel, Side);
        float along = MathF.Abs(Vector3.Dot(vel, Forward));
        // The extra 3 m/s keeps the side force from chattering around a standstill at the physics step.
        float angle = MathF.Atan2(lateral, along + 3f);
        return -Side * (Grip * Load * Math.Clamp(angle / PeakSlipAngle, -1f, 1f));
    }

    /// <summary>Rotations per minute of the wheel.</summary>
    public float Rpm => AngularVelocity * 60f / (2 * MathF.PI);
}
