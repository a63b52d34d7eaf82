/*
 * Follows the three sound settings from settings.json through the engine's AudioService to the
 * samples a Mixer renders, and back into the file. The first test loads a file and reads the
 * levels off the service. The second changes them through SoundSettings while music plays,
 * measures the loudness after each change and then loads the file again.
 */
using Redline.Effects;
using Redline.Host;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Tests.Platform.Audio;

namespace Redline.Tests.Game.Host;

/// <summary>Music volume, effects volume and mute: read from settings.json, applied to every sound, changed live and kept.</summary>
public sealed class SoundSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sound-settings").FullName;

    private string File_ => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("{ \"musicVolume\": 0.3, \"effectsVolume\": 0.6 }", 0.3, 0.6, false, null)]
    [InlineData("{ \"mute\": true }", 1, 1, true, null)]
    [InlineData("{ \"musicVolume\": 1.5, \"effectsVolume\": 0.2 }", 1, 0.2, false, "'musicVolume' must be a number from 0 to 1")]
    [InlineData("{ \"effectsVolume\": \"loud\", \"musicVolume\": 0 }", 0, 1, false, "'effectsVolume' must be a number from 0 to 1")]
    [InlineData("{ \"mute\": \"yes\", \"musicVolume\": 0.5 }", 0.5, 1, false, "'mute' must be true or false")]
    public void The_levels_come_from_the_settings_and_a_bad_value_is_logged_and_left_at_its_default(string text, double music, double effects, bool mute, string? warning)
    {
        File.WriteAllText(File_, text);
        var log = new Log();
        var settings = GameSettings.Load(File_, log);
        var engine = GameSetup.CreateEngine(log, PrefStore.InMemory(log), settings, null);
        var audio = AudioService.Of(engine);
        Assert.Equal((float)music, audio.MusicVolume, 4);
        Assert.Equal((float)effects, audio.EffectsVolume, 4);
        Assert.Equal(mute, audio.Muted);
        // Mute brings the bus level to 0 but leaves MusicVolume alone, so the chosen volume is
        // still there when mute is lifted.
        Assert.Equal(mute ? 0 : (float)music, audio.LevelOf(AudioBus.Music), 4);
        if (warning == null) Assert.DoesNotContain(log.Lines, l => l.Contains("settings:"));
        else Assert.Contains(log.Lines, l => l.Contains(warning));
    }

    [Fact]
    public void A_change_is_heard_from_the_next_frame_and_kept_for_the_next_start()
    {
        var log = new Log();
        var engine = GameSetup.CreateEngine(log, PrefStore.InMemory(log), new GameSettings(), new DataLocations(dir, Path.Combine(dir, "cache")));
        var mixer = new Mixer();
        AudioService.Of(engine).Backend = mixer;
        // The music is a steady 220 Hz sine, so its loudness changes only when a level does, and
        // two measurements can be compared.
        engine.Scenes.Add("music", e => MusicLoops.AddTo(e, AudioClip.Synthesize("hum", 2, t => 0.8f * MathF.Sin(MathF.Tau * 220 * t))));
        engine.Scenes.LoadImmediately("music");

        // Runs one frame so that a new setting reaches the mixer, then renders twice into the same
        // buffer and measures only the second result. A transition from the old level during the
        // first render therefore does not distort the number.
        double Heard()
        {
            engine.Frame(1f / 60f);
            var buffer = new float[2205];
            mixer.Render(buffer);
            mixer.Render(buffer);
            return Signal.Rms(buffer);
        }

        double full = Heard();
        SoundSettings.SetMusicVolume(engine, 0.25f);
        // RMS grows in step with the gain, so volume 0.25 gives a quarter of the full loudness.
        // Dividing by the first measurement frees the check from the clip's own level.
        Assert.Equal(0.25, Heard() / full, 2);
        SoundSettings.SetEffectsVolume(engine, 0.5f);
        // Still 0.25: the effects volume must not touch the music.
        Assert.Equal(0.25, Heard() / full, 2);
        SoundSettings.SetMute(engine, true);
        Assert.Equal(0, Heard());

        var kept = GameSettings.Load(File_, log);
        // The volumes are kept beside the mute, so the file holds 0.25 and 0.5 although nothing is
        // heard.
        Assert.Equal((0.25, 0.5, true), (kept.MusicVolume, kept.EffectsVolume, kept.Mute));
        Assert.DoesNotContain(log.Lines, l => l.Contains("must be"));
    }
}
