using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Interface sounds bound to controls: shots at a volume, a click, and a spray that toggles.</summary>
public class SoundManager : Component
{
    public AudioSource? Fire;
    public AudioSource? Click;
    public AudioSource? Spray;
    public AudioSource? AK47;

    public void FireSound(float volume) => PlayAt(Fire, volume);

    public void AKSound(float volume) => PlayAt(AK47, volume);

    public void ClickSound() => Click?.Play();

    public void SpraySound()
    {
        if (Spray == null) return;
        if (Spray.IsPlaying) Spray.Stop();
        else Spray.Play();
    }

    private static void PlayAt(AudioSource? source, float volume)
    {
        if (source == null) return;
        source.Volume = volume;
        source.Play();
    }
}
