using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.Race;

/// <summary>
/// The countdown's green light: raised by the start animation's end event, or earlier by the Return key. The key
/// only counts while the countdown runs and the race is neither paused nor covered, and never after the green light.
/// </summary>
public class _321 : Component
{
    /// <summary>The countdown clip's last event.</summary>
    internal void AnimEnd() => GameManager.GameStart = true;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Return) || Time.TimeScale <= 0 || Input.PointerBlocked) return;
        if (GameManager.GM is { AwaitingGreen: true }) GameManager.GameStart = true;
    }
}
