using System.Collections;
using Redline.Effects;
using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>The countdown camera: leaves the cut-scene when it starts, then hands over to the race camera.</summary>
public class Camera_321 : Component
{
    public GameObject? mainCamera;
    public float secondWaitTime = 4;

    protected override void Start() => StartCoroutine(nameof(_wait));

    private IEnumerator _wait()
    {
        yield return new WaitForSeconds(0.5f);
        Transform.SetParent(null);
        yield return new WaitForSeconds(secondWaitTime);
        mainCamera?.SetActive(true);
        GameObject.SetActive(false);
        GetComponent<RandomLerp>()?.startLerp();
    }
}
