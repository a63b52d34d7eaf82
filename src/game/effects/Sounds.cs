using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>The click of a control.</summary>
public class Sounds : Component
{
    public AudioSource? buttonClickSound;

    public void PlaySound() => buttonClickSound?.Play();
}
