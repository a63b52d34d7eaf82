using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Platform.Vehicle;

/// <summary>
/// The car: takes the driver's inputs and, every physics step, runs the drive line from the gearbox to the
/// tyres in fine sub-steps, then hands the summed tyre, air-drag and suspension forces to its rigid body.
/// The engine (a <see cref="MotorBase"/>) reads the inputs and feeds the gearbox on its own.
/// </summary>
public sealed class VehicleBody : Component
{
    private readonly List<Wheel> wheels = new();
    private readonly float[] forwardImpulse = new float[MaxWheels];
    private const int MaxWheels = 8;

    /// <summary>Accelerator, 0..1.</summary>
    public float AccelInput;

    /// <summary>Brake, 0..1.</summary>
    public float BrakeInput;

    /// <summary>Steering, −1 full left to 1 full right.</summary>
    public float SteerInput;

    /// <summary>Handbrake, 0..1.</summary>
    public float HandbrakeInput;

    /// <summary>The package's boost is asked for; the motor adds its boost power while it is on.</summary>
    public bool BoostInput;

    /// <summary>The brake pedal drives backwards once the car stands or rolls back.</summary>
    public bool BrakeIsReverse;

    /// <summary>Air drag factor k of F = k·v², N per (m/s)² (½ ρ Cd A).</summary>
    public float AirDrag = 0.4f;

    /// <summary>Drive line sub-steps per physics step.</summary>
    public int SubSteps = 10;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask = Layers.AllLayers;

    /// <summary>"Up" for recoveries and upright checks.</summary>
    public Vector3 WorldUp = Vector3.UnitY;

    /// <summary>
    /// Launch control: while set, driven wheels get no more torque than their tyres carry at peak slip, as a
    /// driver feathering a perfect launch would. It switches itself off above <see cref="LaunchControlSpeed"/>.
    /// </summary>
    public bool LaunchControl;

    public float LaunchControlSpeed = 20f;

    /// <summary>
    /// The car's traction control, which every road car has: it does not prevent a spin as launch control does,
    /// it notices one. Once the driven wheels have slipped past <see cref="TractionSlip"/> for
    /// <see cref="TractionReaction"/> seconds it takes over as launch control would: the drive is cut until the
    /// tyres grip again, then held at what they carry, up to <see cref="LaunchControlSpeed"/>.
    /// </summary>
    public bool TractionControl = true;

    public float TractionSlip = 0.3f;

    public float TractionReaction = 0.15f;

    /// <summary>
    /// Share of the peak-grip torque traction control passes once it has caught a spin: a street system holds back
    /// more than launch control does, so a launch it has to rescue stays the slower one.
    /// </summary>
    public float TractionHoldShare = 0.85f;

    /// <summary>Traction control noticed the spin it now holds (until launch control lets go).</summary>
    public bool TractionCaught { get; private set; }

    private float spinning;

    public Rigidbody? Body { get; private set; }

    public GearboxTransmission? Transmission { get; private set; }

    public IReadOnlyList<Wheel> Wheels => wheels;

    /// <summary>Velocity in the car's own frame (Z forward), metres per second.</summary>
    public Vector3 LocalVelocity => Body == null ? Vector3.Zero : Transform.InverseTransformDirection(Body.Velocity);

    /// <summary>Length of the velocity, metres per second.</summary>
    public float Speed => Body?.Velocity.Length() ?? 0f;

    public Vector3 ForwardDirection => Transform.Forward;

    public Vector3 RightDirection => Transform.Right;

    public int GroundedWheels { get; private set; }

    /// <summary>Rolling backwards.</summary>
    public bool Reversing => LocalVelocity.Z < -0.1f;

    /// <summary>Burnout, 0..1: accelerator and brake held together at a standstill.</summary>
    public float Burnout => Speed < 3f ? MathF.Min(AccelInput, BrakeInput) : 0f;

    public void SetAccel(float value) => AccelInput = Math.Clamp(value, 0f, 1f);

    public void SetBrake(float value) => BrakeInput = Math.Clamp(value, 0f, 1f);

    public void SetSteer(float value) => SteerInput = Math.Clamp(value, -1f, 1f);

    public void SetHandbrake(float value) => HandbrakeInput = Math.Clamp(value, 0f, 1f);

    public void SetBoost(bool on) => BoostInput = on;

    protected internal override void Awake()
    {
        Body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"'{Name}' has a vehicle body without a rigid body");
        RefreshParts();
    }

    /// <summary>Finds the wheels and the gearbox below the car again (after parts were added).</summary>
    public void RefreshParts()
    {
        wheels.Clear();
        foreach (var w in GameObject.GetComponentsInChildren<Wheel>(includeInactive: true))
        {
            if (wheels.Count == MaxWheels) throw new InvalidOperationException($"'{Name}' has more than {MaxWheels} wheels");
            wheels.Add(w);
        }
        Transmission = GameObject.GetComponentInChildren<GearboxTransmission>(includeInactive: true);
    }

    /// <summary>
    /// Hands the gearbox's torque to the driven wheels in proportion to their load, as a torque-sensing
    /// differential does: a light wheel is not given more than it can put down.
    /// </summary>
    private void ShareDriveByLoad()
    {
        float torque = 0, load = 0;
        int driven = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.Drive == null) continue;
            torque += w.Drive.Torque;
            load += w.Load;
            driven++;
        }
        if (driven < 2 || load <= 0) return;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.Drive != null) w.Drive.Torque = torque * w.Load / load;
        }
    }

    /// <summary>Share of the peak-grip torque launch control passes: just under the peak, so the tyres stay on its rising side.</summary>
    public const float PeakGripShare = 0.99f;

    /// <summary>Mean slip of the driven wheels on the ground in the last step; 0 with none.</summary>
    public float DrivenSlip
    {
        get
        {
            float sum = 0;
            int n = 0;
            for (int i = 0; i < wheels.Count; i++)
            {
                if (!wheels[i].IsDriven || !wheels[i].Grounded) continue;
                sum += wheels[i].SlipRatio;
                n++;
            }
            return n == 0 ? 0 : sum / n;
        }
    }

    private void WatchTraction(float dt)
    {
        if (LaunchControl) return;
        // Launch control has let go above its speed: so has the traction control's hold.
        TractionCaught = false;
        spinning = TractionControl && !BoostInput && DrivenSlip > TractionSlip ? spinning + dt : 0;
        if (spinning < TractionReaction) return;
        spinning = 0;
        TractionCaught = true;
        LaunchControl = true;
    }

    protected internal override void FixedUpdate()
    {
        var body = Body!;
        float dt = Time.FixedDeltaTime;
        bool contact = VehicleHooks.For(Engine).GroundContactEnabled();
        var gearbox = Transmission;
        gearbox?.PushDrive(dt);

        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.SteerAngle = w.Steered ? SteerInput * w.MaxSteerAngle : 0f;
            if (w.Probe(this, body, contact && !body.IsKinematic)) grounded++;
        }
        GroundedWheels = grounded;
        ShareDriveByLoad();

        var forward = Transform.Forward;
        float v = Vector3.Dot(body.Velocity, forward);
        if (LaunchControl && v > LaunchControlSpeed) LaunchControl = false;
        WatchTraction(dt);
        // Launch control, and the package's boost, give the driven wheels no more than the tyres carry at peak slip.
        float cap = TractionCaught ? TractionHoldShare : LaunchControl || BoostInput ? PeakGripShare : Wheel.Uncapped;
        int n = Math.Max(1, SubSteps);
        float h = dt / n;
        float mass = body.Mass;
        float reflected = gearbox?.ReflectedInertia ?? 0f;
        Array.Clear(forwardImpulse);
        float dragImpulse = 0;
        for (int s = 0; s < n; s++)
        {
            float total = 0;
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                float brake = BrakeInput * w.BrakeTorque + HandbrakeInput * w.HandbrakeTorque;
                float f = w.SubStep(h, v, w.Drive?.Torque ?? 0f, brake, cap, w.IsDriven ? reflected : 0f);
                forwardImpulse[i] += f * h;
                total += f;
            }
            float drag = -AirDrag * v * MathF.Abs(v);
            dragImpulse += drag * h;
            if (!body.IsKinematic) v += (total + drag) / mass * h;
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.Drive != null) w.Drive.FeedbackRpm = w.Rpm;
            if (!w.Grounded) continue;
            body.AddForceAtPosition(w.Forward * (forwardImpulse[i] / dt) + w.SideForce(body), w.ContactPoint);
        }
        body.AddForce(forward * (dragImpulse / dt));
        gearbox?.FeedBack();
    }
}
