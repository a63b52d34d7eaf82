using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.Race;

/// <summary>The countdown's green light: raised by the start animation's end event, or at once by the Return key.</summary>
public class _321 : Component
{
    private void AnimEnd() => GameManager.GameStart = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Return)) GameManager.GameStart = true;
    }
}
