using Redline.Effects;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// A car's sounds from its engine and gearbox. The note follows the tachometer while the throttle is open, falls
/// to idle when it shuts (after the finish, the driver's foot is off), and on the start line follows the launch
/// gauge, so holding the pedal revs the engine up to the limiter. A gear change clunks (and sighs through the
/// blow-off valve of a turbo under load); the boost coming on whooshes.
/// </summary>
public class CarEngineSound : Component, IEngineSound
{
    public EngineSound? Sound;

    /// <summary>A rival's car: heard further off, and never revved by the player's launch gauge.</summary>
    public bool Rival;

    /// <summary>The motor base's pitch and volume; the note is driven from the motor's own values instead.</summary>
    public float Pitch { get; set; } = 1f;

    public float Volume { get; set; }

    private GasMotor? motor;
    private GearboxTransmission? gearbox;
    private Needle_Rotate? gauge;
    private int gear = 1;
    private bool boosting;
    private float lastThrottle;

    private float Loudness => Rival ? SoundBank.Levels.RivalEngine / SoundBank.Levels.PlayerEngine : 1;

    protected override void Start()
    {
        motor = GetComponent<GasMotor>();
        gearbox = GetComponentInChildren<GearboxTransmission>(true);
        if (gearbox != null) gear = gearbox.CurrentGear;
        if (Sound != null) Sound.Volume = Rival ? SoundBank.Levels.RivalEngine : SoundBank.Levels.PlayerEngine;
    }

    /// <summary>Late, once the motor has worked out this frame's tachometer value.</summary>
    protected override void LateUpdate()
    {
        if (Sound == null || motor == null) return;
        var (rpm, throttle) = StartLineRev() ?? Running(motor);
        Sound.Rpm = rpm;
        Sound.Throttle = throttle;
        Events(throttle);
        lastThrottle = throttle;
    }

    /// <summary>Before the green light the player's engine revs with the launch gauge's swing: full swing is the limiter.</summary>
    private (float Rpm, float Throttle)? StartLineRev()
    {
        if (Rival || GameManager.GM is not { GreenLightGiven: false } gm) return null;
        gauge ??= GameManager.UC?.Acceleromter_Needle?.GetComponent<Needle_Rotate>();
        if (gauge == null) return null;
        float swing = Math.Clamp(-gauge.CurrentValue / 72f, 0, 1);
        float idle = Sound!.IdleRpm;
        return (idle + (Sound.RevLimitRpm - idle) * swing, gm.Accelerate_Pressed ? 1 : 0);
    }

    private (float Rpm, float Throttle) Running(GasMotor m)
    {
        // Past the line the driver is off the pedal, whatever the car's own controls still hold.
        float throttle = m.ignition && !GameManager.GameOver ? Math.Clamp(m.actualInput, 0, 1) : 0;
        // With the throttle shut the clutch is in: the engine drops to idle whatever the wheels do.
        float rpm = throttle > 0.05f ? m.targetPitch * m.maxRPM * 1000f : 0;
        return (rpm, throttle);
    }

    private void Events(float throttle)
    {
        var audio = AudioService.Of(Engine);
        if (gearbox != null && gearbox.CurrentGear != gear)
        {
            if (gearbox.CurrentGear > gear)
            {
                audio.PlayOnce(SoundBank.Clunk, SoundBank.Levels.Clunk * Loudness);
                if (Sound!.Voicing.Turbo && lastThrottle > 0.5f) audio.PlayOnce(SoundBank.BlowOff, SoundBank.Levels.BlowOff * Loudness);
            }
            gear = gearbox.CurrentGear;
        }
        if (motor!.boosting && !boosting) audio.PlayOnce(SoundBank.Whoosh, SoundBank.Levels.Whoosh * Loudness);
        boosting = motor.boosting;
    }
}
