using Redline.Platform.Audio;
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Audio;

public sealed class EngineSoundTests
{
    private static float[] Render(float frequency, float throttle, float seconds = 1)
    {
        var synth = new EngineSynth();
        var samples = new float[(int)(synth.SampleRate * seconds)];
        for (int at = 0; at < samples.Length; at += 1024)
            synth.Render(samples.AsSpan(at, Math.Min(1024, samples.Length - at)), frequency, throttle, 0.8f);
        return samples;
    }

    /// <summary>Strength of one frequency in the signal (a single bin of a Fourier transform).</summary>
    private static double Strength(float[] s, double frequency, int rate = 44100)
    {
        double re = 0, im = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double a = 2 * Math.PI * frequency * i / rate;
            re += s[i] * Math.Cos(a);
            im += s[i] * Math.Sin(a);
        }
        return Math.Sqrt(re * re + im * im) / s.Length;
    }

    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));

    [Theory]
    [InlineData(30f)]
    [InlineData(120f)]
    [InlineData(233f)]
    public void TheNoteSitsOnTheFiringFrequencyAndItsHarmonics(float firing)
    {
        var s = Render(firing, 0.5f);
        double fundamental = Strength(s, firing);
        Assert.True(fundamental > 10 * Strength(s, firing * 1.5), "nothing between the harmonics");
        Assert.True(Strength(s, firing * 2) > 10 * Strength(s, firing * 2.5));
        Assert.True(fundamental > 0.05);
    }

    [Fact]
    public void LouderUnderThrottleAndAlwaysWithinRange()
    {
        var idle = Render(60, 0);
        var full = Render(60, 1);
        Assert.True(Rms(full) > 1.5 * Rms(idle), $"full {Rms(full)} idle {Rms(idle)}");
        Assert.All(full, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void APitchChangeGlidesWithoutAJump()
    {
        var synth = new EngineSynth();
        var a = new float[1024];
        var b = new float[1024];
        synth.Render(a, 40, 1, 1);
        synth.Render(b, 200, 1, 1);
        Assert.True(MathF.Abs(b[0] - a[^1]) < 0.1f, "the second buffer carries on from the first");
    }

    [Fact]
    public void PitchFollowsTheValueAndStateIsReadableWithoutADevice()
    {
        var engine = new Engine();
        EngineSound? sound = null;
        engine.Scenes.Add("car", e => sound = e.CreateObject("Engine_Sound").AddComponent<EngineSound>());
        engine.Scenes.LoadImmediately("car");
        Assert.True(sound!.IsPlaying, "plays on awake");
        sound.Pitch = 2.5f;
        sound.Throttle = 1;
        engine.Frame(1f / 60f);
        Assert.Equal(75, sound.FiringFrequency, 3);
        Assert.True(sound.Loudness > 0.7f);
        sound.Throttle = 0;
        Assert.True(sound.Loudness < 0.4f);
        sound.GameObject.SetActive(false);
        Assert.False(sound.IsPlaying);
    }
}
