using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// A car's one nitrous shot of the race: once fired it adds <see cref="Torque"/> to the engine for
/// <see cref="Seconds"/> of physics steps and is spent, whatever the car was doing: fired while the car is held
/// at the start it burns away for nothing, fired in first gear the tyres waste most of it. A rival's, or the drag
/// run's, fires by itself on reaching <see cref="AutoFireGear"/>.
/// </summary>
public class NitrousShot : Component
{
    /// <summary>Extra torque factor while burning (a share of the engine's peak torque); 0 for a car without nitrous.</summary>
    public float Torque;

    public float Seconds;

    /// <summary>Fires itself on reaching this gear; 0 leaves it to <see cref="Fire"/>.</summary>
    public int AutoFireGear;

    private GasMotor? motor;
    private GearboxTransmission? gearbox;
    private float left;

    public bool Fitted => Torque > 0 && Seconds > 0;

    public bool Spent { get; private set; }

    public bool Burning => left > 0;

    /// <summary>The gear the car was in when the shot was fired; 0 until it is.</summary>
    public int FiredInGear { get; private set; }

    /// <summary>The shot was fired while the car was still held at the start line.</summary>
    public bool FiredAtStart { get; private set; }

    /// <summary>Opens the valve; false, and nothing happens, without a shot or when it is spent.</summary>
    public bool Fire()
    {
        if (!Fitted || Spent) return false;
        Spent = true;
        left = Seconds;
        FiredInGear = Gearbox?.CurrentGear ?? 0;
        FiredAtStart = Gearbox is { Held: true };
        Log.Info(FiredAtStart ? $"nitrous: {GameObject.Name} fired at the start line" : $"nitrous: {GameObject.Name} fired in gear {FiredInGear}");
        return true;
    }

    private GearboxTransmission? Gearbox => gearbox ??= GetComponentInChildren<GearboxTransmission>(true);

    protected override void FixedUpdate()
    {
        motor ??= GetComponent<GasMotor>();
        if (AutoFireGear > 0 && !Spent && Gearbox is { Held: false, Shifting: false } g && g.CurrentGear >= AutoFireGear) Fire();
        if (motor == null) return;
        if (left > 0)
        {
            motor.nitrous = Torque;
            left -= Time.FixedDeltaTime;
        }
        else motor.nitrous = 0;
    }
}
