using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Effects;

/// <summary>Lets an animation raise the scene's event and hold or resume itself, hiding its object while held.</summary>
public class Anim_Event : Component
{
    public CustomEvents AnimEvent = new();

    public void CallAnimEvent() => AnimEvent.Invoke();

    public void PauseAnim() => SetPlaying(0);

    public void ResumeAnim() => SetPlaying(1);

    private void SetPlaying(float value)
    {
        if (GetComponent<CanvasGroup>() is { } group) group.Alpha = value;
        if (GetComponent<Animator>() is { } animator) animator.Speed = value;
    }
}
