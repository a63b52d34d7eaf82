using System.Collections;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Removes its object one real second after it starts, even while the game is paused.</summary>
public class DestroyMe : Component
{
    protected override void Start() => StartCoroutine(nameof(waitDestroy));

    private IEnumerator waitDestroy()
    {
        yield return new WaitForSecondsRealtime(1);
        Engine.Destroy(GameObject);
    }
}
