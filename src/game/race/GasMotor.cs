using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// The engine of every car: each physics step it turns the accelerator into engine speed and torque for the drive
/// line; each frame it works out the tachometer value <see cref="MotorBase.targetPitch"/>. A rival's gear change
/// fires its boost flames for 0.75 seconds.
/// </summary>
public class GasMotor : MotorBase
{
    private static readonly WaitForSeconds FlameTime = new(0.75f);

    /// <summary>Torque factor by engine speed in thousands of rpm; the last key's input is the highest speed.</summary>
    public Curve torqueCurve = Curve.EaseInOut(0, 0, 8, 1);

    /// <summary>Sluggishness, 0..1: each step closes (1 − inertia) × time scale of the gap.</summary>
    public float inertia;

    public bool canReverse;

    public DriveForce? targetDrive;

    /// <summary>Highest engine speed, thousands of rpm.</summary>
    public float maxRPM;

    public DriveForce[] outputDrives = [];

    public float driveDividePower = 3f;

    public float actualAccel;

    public GearboxTransmission? transmission;

    public bool shifting;

    public bool pitchIncreaseBetweenShift;

    /// <summary>Torque factor a burning nitrous shot adds at every engine speed below the redline; 0 without one.</summary>
    public float nitrous;

    protected override void Start()
    {
        base.Start();
        targetDrive = GetComponent<DriveForce>();
        GetMaxRPM();
    }

    /// <summary>Reads the highest engine speed from the torque curve and hands the curve down the drive line.</summary>
    public void GetMaxRPM()
    {
        maxRPM = torqueCurve.LastKey.Time;
        if (targetDrive == null) return;
        targetDrive.Curve = torqueCurve;
        foreach (var output in outputDrives)
        {
            output.SetDrive(targetDrive);
            output.GetComponent<GearboxTransmission>()?.RecomputeMaxRpm();
        }
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        var car = vp;
        var drive = targetDrive;
        if (car == null || drive == null) return;

        float raw = car.BrakeIsReverse && car.Reversing && car.AccelInput <= 0 ? -car.BrakeInput : car.AccelInput;
        float burnout = car.Burnout;
        actualAccel = raw + (MathF.Max(car.AccelInput, burnout) - raw) * burnout;
        float t = canReverse ? actualAccel : Math.Clamp(actualAccel, 0f, 1f);
        actualInput = inputCurve.Evaluate(MathF.Abs(t)) * (t < 0 ? -1f : 1f);

        if (!ignition)
        {
            drive.Rpm = 0;
            drive.Torque = 0;
            shifting = false;
            foreach (var output in outputDrives) output.SetDrive(drive);
            return;
        }

        float boost = boosting ? boostPowerCurve.Evaluate(MathF.Abs(car.LocalVelocity.Z)) + 1f : 1f;
        float blend = (1f - inertia) * Time.TimeScale;
        drive.Rpm += (actualInput * maxRPM * 1000f * boost - drive.Rpm) * blend;
        if (drive.FeedbackRpm > drive.Rpm) drive.Torque = 0;
        else
        {
            float demand = power * MathF.Abs(MathF.Sign(actualInput));
            float blended = drive.Torque + (demand - drive.Torque) * blend;
            drive.Torque = (torqueCurve.Evaluate(drive.FeedbackRpm * 0.001f) + nitrous) * blended * boost * health;
        }
        drive.Curve = torqueCurve;

        if (outputDrives.Length > 0)
        {
            float factor = MathF.Pow(1f / outputDrives.Length, driveDividePower);
            float feedback = 0;
            foreach (var output in outputDrives)
            {
                feedback += output.FeedbackRpm;
                output.SetDrive(drive, factor);
            }
            drive.FeedbackRpm = feedback / outputDrives.Length;
        }
        shifting = transmission != null && transmission.ShiftTimer > 0;
    }

    protected override void Update()
    {
        if (snd != null && ignition && vp != null && targetDrive != null)
        {
            airPitch = vp.GroundedWheels > 0 || actualAccel != 0 ? 1f : airPitch + (0f - airPitch) * Time.DeltaTime * 0.5f;
            float throttleFactor = actualAccel == 0 && vp.GroundedWheels > 0 ? 0.5f : 1f;
            float shiftFactor = 1f;
            if (shifting && transmission != null)
            {
                float timer = transmission.ShiftTimer, delay = transmission.ShiftDelay;
                shiftFactor = pitchIncreaseBetweenShift
                    ? MathF.Sin(timer / delay * MathF.PI)
                    : MathF.Min(delay, timer * timer) / delay;
            }
            pitchFactor = throttleFactor * shiftFactor * airPitch;
            targetPitch = MathF.Abs(targetDrive.FeedbackRpm * 0.001f / maxRPM) * pitchFactor;
        }
        if (transmission is { GearShift: true })
        {
            StartCoroutine(nameof(_Wait));
            transmission.GearShift = false;
        }
        base.Update();
    }

    /// <summary>The exhaust's flames for three quarters of a second at a shift.</summary>
    private IEnumerator _Wait() => shiftFlames!.Begin();

    // Started at every shift, so made once.
    private RoutineSteps? shiftFlames;

    protected override void Awake()
    {
        base.Awake();
        shiftFlames = new RoutineSteps(nameof(_Wait)).Do(LightFlames).Wait(FlameTime).Do(PutOutFlames);
    }

    private void LightFlames()
    {
        foreach (var flame in boostParticles) flame.Play();
    }

    private void PutOutFlames()
    {
        foreach (var flame in boostParticles) flame.Stop();
    }
}
