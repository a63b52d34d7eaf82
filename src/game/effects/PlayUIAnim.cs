using Redline.Platform.Core;
using Redline.Platform.Tween;

namespace Redline.Effects;

/// <summary>A menu item that opens or closes with its own tween; callers stagger items by their delays.</summary>
public class PlayUIAnim : Component
{
    public float delay;

    public void PlayAnim() => Tweens.OpenClose(GameObject);
}
