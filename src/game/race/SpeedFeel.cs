using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Render;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// Speed the player can feel through the race camera: the view opens up as the car gathers speed, and the camera
/// jolts at the launch and at every gear change, and speed lines stream past at the edges of the view, brighter in a
/// boost. It widens whatever view the boost has set, so the two add up.
/// </summary>
public sealed class SpeedFeel : Component
{
    public Camera? Cam;
    public CameraShake? Shake;
    public SpeedLines? Lines;
    public BoostCamera? Boost;

    /// <summary>Degrees the view widens by at <see cref="FullSpeed"/>.</summary>
    public float ExtraFieldOfView = 9;

    /// <summary>Metres per second at which the view is widest.</summary>
    public float FullSpeed = 75;

    /// <summary>Metres per second below which no speed lines show, and at which they are full (a quarter mile's trap speed).</summary>
    public float StreaksFrom = 8, StreaksFull = 50;

    /// <summary>The lines' strength at full speed out of a boost; a boost takes them to 1.</summary>
    public float StreaksWithoutBoost = 0.7f;

    public float LaunchJolt = 0.28f;
    public float ShiftJolt = 0.14f;

    private float written = float.NaN, baseView;
    private bool launched;
    private int gear;

    /// <summary>Degrees the view is widened by now.</summary>
    public float Widening { get; private set; }

    protected override void LateUpdate()
    {
        var car = GameManager.GM?.Current_Car;
        if (Cam == null || car == null) return;
        // Another writer (the boost) has set the view since our last frame: that is the new base to widen.
        if (Cam.FieldOfView != written) baseView = Cam.FieldOfView;
        float speed = car.GetComponent<VehicleBody>()?.Speed ?? 0;
        float t = Math.Clamp(speed / FullSpeed, 0, 1);
        Widening = ExtraFieldOfView * t * (2 - t);
        Cam.FieldOfView = written = baseView + Widening;
        if (Lines != null)
        {
            Lines.Speed = speed;
            Lines.Strength = StreakStrength(speed, Boost?.Amount ?? 0);
        }

        if (TriggerSystem.Timer && !launched) Shake?.Shake(LaunchJolt);
        launched = TriggerSystem.Timer;
        int now = car.GetComponentInChildren<GearboxTransmission>(true)?.CurrentGear ?? 0;
        if (launched && gear > 0 && now != gear) Shake?.Shake(ShiftJolt);
        gear = now;
    }

    /// <summary>
    /// How strong the speed lines are at <paramref name="speed"/> (m/s) with the boost at <paramref name="boost"/>
    /// (0..1): none up to <see cref="StreaksFrom"/>, then rising quickly and easing into <see cref="StreaksWithoutBoost"/> at
    /// <see cref="StreaksFull"/>, and up to 1 in a full boost.
    /// </summary>
    public float StreakStrength(float speed, float boost)
    {
        float t = Math.Clamp((speed - StreaksFrom) / Math.Max(1e-3f, StreaksFull - StreaksFrom), 0, 1);
        float lift = StreaksWithoutBoost + (1 - StreaksWithoutBoost) * Math.Clamp(boost, 0, 1);
        return t * (2 - t) * lift;
    }
}
