/*
 * Fades the image in Update while isLerping is set; fadeIn and fadeOut only arm the blend through
 * Begin, and the last step clears the flag.
 */
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>Blends the opacity of the image on its own object in or out over a fixed time.</summary>
public class FadeImage : Component
{
    public float initialAlpha;
    public float finalAlpha;
    public float durationOfLerp = 0.5f;
    public float currentTime;
    public bool isLerping;

    public void fadeIn() => Begin(0, 1);

    public void fadeOut() => Begin(1, 0);

    private void Begin(float from, float to)
    {
        initialAlpha = from;
        finalAlpha = to;
        currentTime = 0;
        isLerping = true;
    }

    protected override void Update()
    {
        if (!isLerping) return;
        currentTime += Time.DeltaTime;
        // A duration of zero or less finishes on the first update instead of dividing by zero.
        // With 0.5 s, a fadeOut at 0.125 s has t 0.25 and opacity 0.75.
        float t = durationOfLerp > 0 ? currentTime / durationOfLerp : 1;
        if (GetComponent<Image>() is { } image)
            image.Color = image.Color.WithAlpha(initialAlpha + (finalAlpha - initialAlpha) * Math.Clamp(t, 0, 1));
        if (t >= 1) isLerping = false;
    }
}
