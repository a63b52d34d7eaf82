using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Tween;

namespace Redline.Effects;

/// <summary>Fades the screen out, runs the scene's event behind the cover and fades back in.</summary>
public class Fade_Call : Component
{
    public OpenClose? FadePanel;
    public CustomEvents fadeEvent = new();

    protected override void OnEnable() => StartCoroutine(nameof(callFade));

    private IEnumerator callFade()
    {
        FadePanel?.Toggle();
        yield return new WaitForSeconds(1);
        fadeEvent.Invoke();
        FadePanel?.Toggle();
    }
}
