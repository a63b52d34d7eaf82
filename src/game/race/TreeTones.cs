using Redline.Effects;
using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>
/// The drag tree's tones: the countdown animation calls <see cref="Amber"/> as each amber lights; the race manager
/// sounds the higher green tone with the green light itself, however it came.
/// </summary>
public class TreeTones : Component
{
    public void Amber()
    {
        if (GameManager.GM is { GreenLightGiven: true }) return;
        AudioService.Of(Engine).PlayOnce(SoundBank.Amber, SoundBank.Levels.Tree);
    }

    public static void Green(Engine engine)
    {
        var audio = AudioService.Of(engine);
        audio.PlayOnce(SoundBank.Green, SoundBank.Levels.Tree);
        audio.PlayOnce(SoundBank.Cheer, SoundBank.Levels.Cheer);
    }
}
