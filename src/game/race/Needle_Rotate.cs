using System.Numerics;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.UI;

namespace Redline.Race;

/// <summary>
/// The launch gauge before the green light: holding the accelerator swings the needle over, revs the engine
/// sound and builds tyre smoke and camera shake; the needle in the green zone at the green light is a perfect launch.
/// </summary>
public class Needle_Rotate : Component
{
    /// <summary>Degrees a second the needle swings: the phone's half a degree a frame at its 60 frames a second, on game time so that every frame rate gives the same launch.</summary>
    public const float DegreesPerSecond = 30f;

    private const float FullSwing = -75f;

    public GameManager? GM;
    public float CurrentValue;
    public Vector3 currentAngle;
    public float Speed = 1;
    public float Accelerate_Value;
    public AudioSource? _AS;
    public int Accelerate_Lower_Limit = 230;
    public int Accelerate_Higher_Limit = 260;
    public CameraShake? cameraFallow;
    public float initialShakeValue;
    public ParticleEffect[]? smokeParticles;
    public Image? indicator;
    public string? early_indicator;
    public string? perfect_indicator;
    public string? late_indicator;
    public Image? needle;
    public string? needleRed;
    public string? needleBlue;
    public string? needleGreen;

    protected override void Start()
    {
        _AS?.Play();
        GM = GameManager.GM;
        currentAngle = Transform.LocalEulerAngles;
        cameraFallow = GM?.MainCamera?.GetComponent<CameraShake>();
        if (cameraFallow != null) initialShakeValue = cameraFallow.ShakeAmount;
        if (GM?.tireSmoke != null) smokeParticles = GM.tireSmoke.GetComponentsInChildren<ParticleEffect>(true).ToArray();
    }

    protected override void Update()
    {
        if (GM == null) return;
        float dt = Time.DeltaTime;
        float step = DegreesPerSecond * dt;
        CurrentValue = GM.Accelerate_Pressed ? MathF.Max(CurrentValue - step, FullSwing) : MathF.Min(CurrentValue + step, 0);
        // Speed is the share of the gap closed in one phone frame; closing it per game second keeps the pace at any frame rate.
        float follow = 1 - MathF.Pow(1 - Math.Clamp(Speed, 0f, 1f), dt * 60f);
        currentAngle = new Vector3(
            AngleBlend.Towards(currentAngle.X, 0, dt),
            AngleBlend.Towards(currentAngle.Y, 0, dt),
            AngleBlend.Towards(currentAngle.Z, CurrentValue, follow));
        Transform.LocalEulerAngles = currentAngle;
        Accelerate_Value = Transform.LocalEulerAngles.Z;
        if (_AS != null) _AS.Pitch = Accelerate_Value != 0 ? 0.75f + (360 - Accelerate_Value) / 75f : 0.75f;
        if (Accelerate_Lower_Limit < Accelerate_Value && Accelerate_Value < Accelerate_Higher_Limit)
        {
            Show(needleGreen, perfect_indicator);
            GameManager.Perfect_Prompt = true;
            GM.Perfect_Accelerate = true;
        }
        else
        {
            GameManager.Perfect_Prompt = false;
            GM.Perfect_Accelerate = false;
        }
        if (Accelerate_Value > 0)
        {
            if (smokeParticles != null) foreach (var smoke in smokeParticles) smoke.Play();
            if (cameraFallow != null) cameraFallow.ShakeAmount = initialShakeValue * Accelerate_Value / 40f;
            if (Accelerate_Value < Accelerate_Lower_Limit)
                Show(needleRed, late_indicator);
            else if (Accelerate_Higher_Limit < Accelerate_Value && Accelerate_Value < Accelerate_Higher_Limit + 10)
                Show(needleBlue, early_indicator);
            else if (Accelerate_Value >= Accelerate_Higher_Limit + 10 && indicator != null)
                indicator.Sprite = null;
        }
        else
        {
            if (smokeParticles != null) foreach (var smoke in smokeParticles) smoke.Stop();
            // At rest there is nothing to judge yet: no label.
            if (indicator != null) indicator.Sprite = null;
        }
        indicator?.GameObject.SetActive(indicator.Sprite != null);
    }

    private void Show(string? needlePicture, string? label)
    {
        if (needle != null) needle.Sprite = needlePicture;
        if (indicator != null) indicator.Sprite = label;
    }
}
