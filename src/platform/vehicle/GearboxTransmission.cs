using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Platform.Vehicle;

/// <summary>
/// The gearbox between the engine and the driven wheels. Its input is the <see cref="DriveForce"/> on its own
/// object; it multiplies the engine's torque by the gear and final-drive ratios and the driveline efficiency,
/// splits it evenly between <see cref="Outputs"/> (an open differential), and feeds the wheels' speed back to the
/// engine. A gear change cuts the drive for <see cref="ShiftDelay"/>. While the engine turns faster than the
/// wheels allow, the clutch slips and holds the engine at <see cref="ClutchRpm"/> at most: a standing start.
/// </summary>
public sealed class GearboxTransmission : Component
{
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] Gears = [3.2f, 2.1f, 1.5f, 1.15f, 0.9f];

    public float FinalDrive = 3.6f;

    /// <summary>Newton-metres the engine makes at a torque factor of 1: the engine side of the line carries factors.</summary>
    public float EngineTorque = 200f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float Efficiency = 0.85f;

    /// <summary>Seconds without drive at each gear change.</summary>
    public float ShiftDelay = 0.3f;

    /// <summary>Counts down from <see cref="ShiftDelay"/> to 0 after each gear change.</summary>
    public float ShiftTimer;

    /// <summary>Spin inertia of the engine's flywheel and crank, kg·m²; once the clutch has locked, the wheels carry it through the gears.</summary>
    public float EngineInertia = 0.15f;

    /// <summary>Engine speed the slipping clutch holds at a standing start, rpm.</summary>
    public float ClutchRpm = 3500f;

    /// <summary>Gear number, 1 for first.</summary>
    public int CurrentGear = 1;

    /// <summary>Shifts up by itself at <see cref="ShiftPoint"/>: the rivals' gearbox. The player's shifts only when asked.</summary>
    public bool AutoShift;

    /// <summary>Engine speed, as a fraction of <see cref="MaxRpm"/>, at which an automatic gearbox shifts up.</summary>
    public float ShiftPoint = 0.9f;

    /// <summary>Raised at each gear change of a car whose parent object is (or was, when it was made) tagged "AI"; the rival's engine clears it.</summary>
    public bool GearShift;

    /// <summary>Driven wheels' drive links.</summary>
    public List<DriveForce> Outputs = new();

    /// <summary>Highest engine speed, rpm, from the torque curve of the engine feeding this gearbox.</summary>
    public float MaxRpm { get; private set; }

    public DriveForce? InputDrive { get; private set; }

    public bool Shifting => ShiftTimer > 0;

    /// <summary>The clutch turns with the wheels (the engine no longer slips above them).</summary>
    public bool ClutchLocked { get; private set; }

    /// <summary>Engine inertia as each driven wheel feels it in this gear while the clutch is locked, kg·m².</summary>
    public float ReflectedInertia => ClutchLocked && Outputs.Count > 0 ? EngineInertia * Ratio * Ratio / Outputs.Count : 0f;

    public float Ratio => Gears[CurrentGear - 1] * FinalDrive;

    private Rigidbody? carBody;

    /// <summary>The car is held still (its body kinematic, as both cars are before the green light): the gear stays where it is.</summary>
    public bool Held => (carBody ??= GetComponentInParent<VehicleBody>()?.Body) is { IsKinematic: true };

    protected internal override void Awake()
    {
        InputDrive = GetComponent<DriveForce>();
        RecomputeMaxRpm();
        bornUnderAi = UnderAi();
    }

    // A rival is made under its "AI" holder and then taken out of it to race; it stays a rival.
    private bool bornUnderAi;

    private bool UnderAi() => GetComponentInParent<VehicleBody>()?.GameObject.Parent is { } holder && holder.CompareTag("AI");

    /// <summary>Reads the highest engine speed from the input's torque curve (the last key, in thousands of rpm).</summary>
    public void RecomputeMaxRpm()
    {
        var curve = InputDrive?.Curve;
        MaxRpm = curve == null ? 0 : curve.LastKey.Time * 1000f;
    }

    /// <summary>Changes gear by <paramref name="step"/> within the gear list and starts the drive cut; false when the gear cannot move or the car is held.</summary>
    public bool ShiftBy(int step)
    {
        if (Held) return false;
        int gear = Math.Clamp(CurrentGear + step, 1, Gears.Length);
        if (gear == CurrentGear) return false;
        CurrentGear = gear;
        ShiftTimer = ShiftDelay;
        if (bornUnderAi || UnderAi()) GearShift = true;
        return true;
    }

    /// <summary>Start of a physics step: shift timer, automatic shifts, and the torque each driven wheel gets.</summary>
    internal void PushDrive(float dt)
    {
        if (ShiftTimer > 0) ShiftTimer = MathF.Max(0, ShiftTimer - dt);
        var input = InputDrive;
        if (input == null || Outputs.Count == 0) return;
        if (AutoShift && !Shifting && MaxRpm > 0 && input.FeedbackRpm >= ShiftPoint * MaxRpm) ShiftBy(1);
        float ratio = Ratio;
        float torque = Shifting ? 0 : input.Torque * EngineTorque * ratio * Efficiency / Outputs.Count;
        for (int i = 0; i < Outputs.Count; i++)
        {
            var o = Outputs[i];
            o.Rpm = input.Rpm / ratio;
            o.Torque = torque;
            o.Curve = input.Curve;
        }
    }

    /// <summary>End of a physics step: the engine turns with the wheels, or at the clutch's slip speed when faster.</summary>
    internal void FeedBack()
    {
        var input = InputDrive;
        if (input == null || Outputs.Count == 0) return;
        float sum = 0;
        for (int i = 0; i < Outputs.Count; i++) sum += Outputs[i].FeedbackRpm;
        float wheels = sum / Outputs.Count * Ratio;
        float slipping = MathF.Min(input.Rpm, ClutchRpm);
        ClutchLocked = wheels >= slipping;
        input.FeedbackRpm = MathF.Max(wheels, slipping);
    }
}
