/*
 * Maps linear progress to eased progress: Easing.Apply clamps t to 0..1, then follows the chosen
 * curve, and Linear or an undefined value returns the clamped t.
 */
namespace Redline.Platform.Tween;

public enum Ease
{
    Linear,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots a little and settles: pop-in labels.</summary>
    OutBack,
}

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0, 1);
        switch (ease)
        {
            case Ease.OutCubic:
            {
                float u = 1 - t;
                return 1 - u * u * u;
            }
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.OutBack:
            {
                const float C1 = 1.70158f, C3 = C1 + 1;
                float u = t - 1;
                // Starts at 0 and ends at 1, but peaks near 1.1 around t = 0.58, so callers must
                // accept results above 1.
                return 1 + C3 * u * u * u + C1 * u * u;
            }
            default:
                return t;
        }
    }
}
