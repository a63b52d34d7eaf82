using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Effects;

/// <summary>Hands the camera back half a second after start by switching off the chase camera on its object.</summary>
#pragma warning disable CS8981 // the component keeps the game's own lower-case name
public class disable : Component
{
    protected override void Start() => StartCoroutine(nameof(wait));

    private IEnumerator wait()
    {
        yield return new WaitForSeconds(0.5f);
        if (GetComponent<CameraController>() is { } controller) controller.Enabled = false;
    }
}
