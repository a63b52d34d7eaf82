/*
 * Mixes clips, looping voices and synth streams into plain float buffers and checks the resulting
 * samples. Sine makes test clips of known amplitude at the mixer's own rate, and Render pulls the
 * output in small buffers, so fades, loops and limiting must carry over from one call to the next.
 * Voices are created first and then played by their number, while one-off sounds need no handle.
 */
using Redline.Platform.Audio;

namespace Redline.Tests.Platform.Audio;

public sealed class MixerTests
{
    private static AudioClip Sine(string name, float hz, float seconds, float amplitude) =>
        AudioClip.Synthesize(name, seconds, t => amplitude * MathF.Sin(MathF.Tau * hz * t), Mixer.SampleRate);

    /// <summary>
    /// The last buffer is cut short when the length is no multiple of 441.
    /// </summary>
    private static float[] Render(Mixer mixer, float seconds)
    {
        var output = new float[(int)(seconds * Mixer.SampleRate)];
        for (int at = 0; at < output.Length; at += 441) mixer.Render(output.AsSpan(at, Math.Min(441, output.Length - at)));
        return output;
    }

    [Fact]
    public void The_loudest_moment_of_the_game_stays_below_full_scale()
    {
        // Everything at once and at full volume: two engines flat out, a dozen clips at full scale, in phase.
        var mixer = new Mixer();
        foreach (var layout in new[] { "V8", "V12" })
        {
            var synth = new EngineSynth(EngineVoicing.For(layout, turbo: true)) { Rpm = 6500, Load = 1, Volume = 1 };
            mixer.PlayStream(mixer.OpenStream(synth), 1);
        }
        // The sines run from 110 to 1320 Hz, and each starts at phase zero, so their first rises
        // add up.
        for (int i = 0; i < 12; i++) mixer.PlayOnce(Sine($"loud{i}", 110 * (i + 1), 2, 1), 1, 1);
        var output = Render(mixer, 2);
        float peak = output.Max(MathF.Abs);
        Assert.True(peak <= MasterLimiter.Top, $"peak {peak}");
        Assert.True(peak > MasterLimiter.Ceiling * 0.95f, "the mix is held up near the ceiling, not crushed");
        Assert.All(output, x => Assert.True(float.IsFinite(x)));
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched()
    {
        var mixer = new Mixer();
        var clip = Sine("quiet", 440, 0.5f, 0.5f);
        mixer.PlayOnce(clip, 1, 1);
        // 0.4 s stops short of the clip's 0.5 s end, so each output sample has a clip sample to
        // match.
        var output = Render(mixer, 0.4f);
        for (int i = 0; i < output.Length; i++) Assert.Equal(clip.Samples[i], output[i], 1e-5f);
    }

    [Fact]
    public void A_looping_voice_joins_its_end_to_its_start_without_a_gap()
    {
        var mixer = new Mixer();
        // 100 Hz for 0.25 s is 25 whole cycles, so the wave itself has no break at the seam. A 0.5
        // sine has an RMS of 0.5 / √2 = 0.354, and a gap at any of the five seams within 1.3 s
        // would pull a window below 0.34.
        var clip = Sine("loop", 100, 0.25f, 0.5f);
        int voice = mixer.CreateVoice(clip);
        mixer.PlayVoice(voice, 1, 1, loop: true);
        var output = Render(mixer, 1.3f);
        var windows = Signal.WindowRms(output, 0.05f);
        Assert.All(windows, w => Assert.InRange(w, 0.34, 0.37));
        Assert.True(mixer.IsVoicePlaying(voice));
    }

    [Fact]
    public void A_sound_played_once_ends_and_is_forgotten_and_volume_changes_glide()
    {
        var mixer = new Mixer();
        mixer.PlayOnce(Sine("tick", 1000, 0.1f, 0.5f), 1, 1);
        Assert.Equal(1, mixer.Sounding);
        Render(mixer, 0.2f);
        Assert.Equal(0, mixer.Sounding);

        int voice = mixer.CreateVoice(Sine("hum", 200, 1, 0.5f));
        mixer.PlayVoice(voice, 1, 1, loop: true);
        Render(mixer, 0.1f);
        mixer.SetVoice(voice, 0, 1);
        var fade = new float[441];
        mixer.Render(fade);
        // Compares the two ends of one buffer: a late level above zero shows that the fade is
        // still under way there.
        double early = Signal.Rms(fade.AsSpan(0, 100)), late = Signal.Rms(fade.AsSpan(341, 100));
        Assert.True(early > 0.2 && late < 0.1 && late > 0, $"a glide from {early:F3} to {late:F3}, not a step");
    }
}
