using System.Collections;
using Redline.Effects;
using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>The countdown camera: leaves the cut-scene when it starts, then hands over to the race camera.</summary>
public class Camera_321 : Component
{
    public GameObject? mainCamera;
    public float secondWaitTime = 4;

    private static readonly WaitForSeconds LeaveCutScene = new(0.5f);
    private WaitForSeconds? handOver;

    protected override void Start()
    {
        handOver = new WaitForSeconds(secondWaitTime);
        StartCoroutine(nameof(_wait));
    }

    private IEnumerator _wait()
    {
        yield return LeaveCutScene;
        Transform.SetParent(null);
        yield return handOver;
        mainCamera?.SetActive(true);
        GameObject.SetActive(false);
        GetComponent<RandomLerp>()?.startLerp();
    }
}
