using Redline.Effects;
using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Host;

/// <summary>
/// The player's sound settings: music volume, effects volume and mute, read from settings.json at the start and
/// changed from the game at any time. A change is heard from the next frame (every source reads the levels each
/// frame) and kept in settings.json for the next start.
/// </summary>
public static class SoundSettings
{
    public const string MusicVolumeSetting = "musicVolume";
    public const string EffectsVolumeSetting = "effectsVolume";
    public const string MuteSetting = "mute";

    /// <summary>Gives the audio service the settings' levels and the game's button click.</summary>
    public static void Apply(Engine engine, GameSettings settings)
    {
        var audio = AudioService.Of(engine);
        audio.MusicVolume = (float)settings.MusicVolume;
        audio.EffectsVolume = (float)settings.EffectsVolume;
        audio.Muted = settings.Mute;
        audio.ButtonClick = SoundBank.Click;
    }

    /// <summary>
    /// The music's level, heard from the next frame; kept in settings.json unless <paramref name="keep"/> is false
    /// (a slider still held: the level it is let go at is the one kept).
    /// </summary>
    public static void SetMusicVolume(Engine engine, float volume, bool keep = true)
    {
        double level = Level(volume);
        Change(engine, s => s.MusicVolume = level, keep ? (path, log) => SettingsFile.Set(path, MusicVolumeSetting, level, log) : null);
    }

    public static void SetEffectsVolume(Engine engine, float volume, bool keep = true)
    {
        double level = Level(volume);
        Change(engine, s => s.EffectsVolume = level, keep ? (path, log) => SettingsFile.Set(path, EffectsVolumeSetting, level, log) : null);
    }

    public static void SetMute(Engine engine, bool mute) =>
        Change(engine, s => s.Mute = mute, (path, log) => SettingsFile.Set(path, MuteSetting, mute, log));

    private static double Level(float volume) => Math.Clamp(float.IsFinite(volume) ? volume : 1, 0, 1);

    private static void Change(Engine engine, Action<GameSettings> set, Action<string, Log>? keep)
    {
        var settings = GameSettings.Of(engine);
        set(settings);
        Apply(engine, settings);
        if (keep != null && engine.Services.Get<DataLocations>() is { } locations) keep(locations.SettingsFile, engine.Log);
    }
}
