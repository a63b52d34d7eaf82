using System.Collections;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Plays a fade-in overlay, swaps a set of objects behind it, plays the fade-out, then switches itself off.</summary>
public class Fade : Component
{
    public GameObject? FadeIn;
    public GameObject? FadeOut;
    public GameObject?[] ObjectsToActivate = [];
    public GameObject?[] ObjectsToDeactivate = [];

    protected override void OnEnable()
    {
        FadeIn?.SetActive(false);
        FadeOut?.SetActive(false);
        StartCoroutine(nameof(Activate));
    }

    private IEnumerator Activate()
    {
        FadeIn?.SetActive(true);
        yield return new WaitForSeconds(2);
        FadeIn?.SetActive(false);
        foreach (var go in ObjectsToActivate) go?.SetActive(true);
        foreach (var go in ObjectsToDeactivate) go?.SetActive(false);
        FadeOut?.SetActive(true);
        yield return new WaitForSeconds(2);
        GameObject.SetActive(false);
    }
}
