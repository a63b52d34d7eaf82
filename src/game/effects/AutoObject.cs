using System.Collections;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>After a delay from being switched on, switches another object and optionally itself.</summary>
public class AutoObject : Component
{
    public new float Time;
    public GameObject? Object;
    public bool Deactivate_This;
    public bool Active;
    public bool DeActivate;

    protected override void OnEnable() => StartCoroutine(nameof(Deactivate));

    private IEnumerator Deactivate()
    {
        yield return new WaitForSeconds(Time);
        // DeActivate switches the object on as well: the scenes rely on that quirk.
        Object?.SetActive(Active || DeActivate);
        if (Deactivate_This) GameObject.SetActive(false);
    }
}
