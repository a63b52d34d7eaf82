namespace Redline.Platform.Audio;

/// <summary>
/// A two-pole filter (the usual audio cookbook shapes): band-pass resonances for the engine's exhaust, and the
/// band, low and high passes the game's synthesised clips are carved from. Retuning it keeps its state, so a
/// sweep glides.
/// </summary>
public sealed class Biquad
{
    private readonly int sampleRate;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    private Biquad(int sampleRate) => this.sampleRate = sampleRate;

    public static Biquad BandPass(float hz, float q, int sampleRate = Mixer.SampleRate) => new Biquad(sampleRate).TuneBandPass(hz, q);

    public static Biquad LowPass(float hz, float q = 0.707f, int sampleRate = Mixer.SampleRate) => new Biquad(sampleRate).TuneLowPass(hz, q);

    public static Biquad HighPass(float hz, float q = 0.707f, int sampleRate = Mixer.SampleRate) => new Biquad(sampleRate).TuneHighPass(hz, q);

    /// <summary>Peak gain 1 at <paramref name="hz"/>.</summary>
    public Biquad TuneBandPass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad TuneLowPass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad TuneHighPass(float hz, float q)
    {
        var (cos, alpha) = Angle(hz, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Next(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private (float Cos, float Alpha) Angle(float hz, float q)
    {
        float w = MathF.Tau * Math.Clamp(hz, 10, sampleRate * 0.45f) / sampleRate;
        return (MathF.Cos(w), MathF.Sin(w) / (2 * Math.Max(q, 0.05f)));
    }

    private Biquad Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
        return this;
    }
}
