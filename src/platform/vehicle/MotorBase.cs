using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Platform.Vehicle;

/// <summary>
/// Base of a car's engine: ignition, power, throttle shaping, the tachometer value and the engine sound, boost
/// and its power curve, engine health and the boost flames. A concrete engine (the game's) turns throttle into
/// speed and torque; the base plays the sound from <see cref="targetPitch"/> and runs the package's boost.
/// </summary>
public abstract class MotorBase : Component
{
    /// <summary>The car's vehicle body, found when first started.</summary>
    public VehicleBody? vp;

    public bool ignition = true;

    /// <summary>Multiplier on the engine's torque; boosts change it.</summary>
    public float power = 1f;

    /// <summary>Shapes the throttle: pedal position to engine demand.</summary>
    public Curve inputCurve = Curve.Linear(0, 0, 1, 1);

    /// <summary>Shaped throttle of the last step.</summary>
    public float actualInput;

    /// <summary>The engine's sound source; without one the tachometer value is never computed.</summary>
    public IEngineSound? snd;

    /// <summary>The tachometer value: engine speed as a fraction of its highest speed, shaped by load and shifts.</summary>
    public float targetPitch;

    public float pitchFactor;

    /// <summary>Fades the pitch down while every wheel is off the ground and the throttle is shut.</summary>
    public float airPitch = 1f;

    /// <summary>The package's boost is on.</summary>
    public bool boosting;

    /// <summary>Extra power factor while boosting, by forward speed in metres per second.</summary>
    public Curve boostPowerCurve = Curve.Constant(0.25f);

    /// <summary>Engine condition, 1 for a healthy engine.</summary>
    public float health = 1f;

    /// <summary>The boost flames.</summary>
    public IParticleBurst[] boostParticles = [];

    /// <summary>Sound pitch at a tachometer value of 0 and of 1.</summary>
    public float minPitch = 0.5f;

    public float maxPitch = 2f;

    protected internal override void Start() => vp = GetComponentInParent<VehicleBody>();

    protected internal override void FixedUpdate() => boosting = ignition && vp is { BoostInput: true };

    protected internal override void Update()
    {
        if (snd == null) return;
        snd.Pitch = ignition ? minPitch + (maxPitch - minPitch) * targetPitch : minPitch;
        snd.Volume = ignition ? 0.5f + 0.5f * Math.Clamp(MathF.Abs(actualInput), 0f, 1f) : 0f;
    }
}
