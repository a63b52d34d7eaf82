using System.Numerics;
using Redline.Platform.Core;

namespace Redline.RaceUi;

/// <summary>
/// A HUD label that pops in with a short scale overshoot each time it is shown, and hides itself again after
/// <see cref="Seconds"/> of game time when that is set (the race manager only ever switches judgements on).
/// </summary>
public class PopLabel : Component
{
    public const float PopSeconds = 0.15f;
    private const float SettleSeconds = 0.3f;
    private const float FromScale = 0.6f;
    private const float Overshoot = 1.12f;

    /// <summary>How long the label stays up; 0 keeps it until someone hides it.</summary>
    public float Seconds;

    private float shown;

    protected override void OnEnable()
    {
        shown = 0;
        Transform.LocalScale = new Vector3(FromScale);
    }

    protected override void Update()
    {
        shown += Time.DeltaTime;
        Transform.LocalScale = new Vector3(ScaleAt(shown));
        if (Seconds > 0 && shown >= Seconds) GameObject.SetActive(false);
    }

    /// <summary>Up to the overshoot in <see cref="PopSeconds"/>, then back to full size.</summary>
    public static float ScaleAt(float t)
    {
        if (t <= PopSeconds) return FromScale + (Overshoot - FromScale) * t / PopSeconds;
        if (t <= SettleSeconds) return Overshoot + (1 - Overshoot) * (t - PopSeconds) / (SettleSeconds - PopSeconds);
        return 1;
    }
}
