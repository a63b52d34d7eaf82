using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Tween;

namespace Redline.Effects;

/// <summary>Toggles a tween at the end of the frame in which its object was switched on.</summary>
public class ActivateOnEnable : Component
{
    public OpenClose? tween;

    protected override void OnEnable() => StartCoroutine(nameof(StartAnim));

    private IEnumerator StartAnim()
    {
        yield return WaitForEndOfFrame.Instance;
        tween?.Toggle();
    }
}
