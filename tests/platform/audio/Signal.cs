using Redline.Platform.Audio;

namespace Redline.Tests.Platform.Audio;

/// <summary>Measures of a rendered signal: the strength of one frequency, the strongest frequency in a band, loudness by windows.</summary>
internal static class Signal
{
    public const int Rate = Mixer.SampleRate;

    /// <summary>Strength of one frequency (a single bin of a Fourier transform, Hann-windowed).</summary>
    public static double Strength(ReadOnlySpan<float> s, double frequency)
    {
        double re = 0, im = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1));
            double a = 2 * Math.PI * frequency * i / Rate;
            re += w * s[i] * Math.Cos(a);
            im += w * s[i] * Math.Sin(a);
        }
        return Math.Sqrt(re * re + im * im) / s.Length;
    }

    /// <summary>The strongest frequency between <paramref name="low"/> and <paramref name="high"/>, searched in 0.25 % steps.</summary>
    public static double StrongestBetween(ReadOnlySpan<float> s, double low, double high)
    {
        double best = low, strongest = -1;
        for (double f = low; f <= high; f *= 1.0025)
        {
            double strength = Strength(s, f);
            if (strength <= strongest) continue;
            strongest = strength;
            best = f;
        }
        return best;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    /// <summary>RMS of consecutive windows of <paramref name="seconds"/>.</summary>
    public static double[] WindowRms(float[] s, float seconds)
    {
        int n = (int)(seconds * Rate);
        return Enumerable.Range(0, s.Length / n).Select(w => Rms(s.AsSpan(w * n, n))).ToArray();
    }

    public static double Decibels(double ratio) => 20 * Math.Log10(ratio);

    /// <summary>Renders <paramref name="seconds"/> of <paramref name="source"/> in buffers of 512, as the device asks for it.</summary>
    public static float[] Render(ISampleSource source, float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int at = 0; at < samples.Length; at += 512) source.Render(samples.AsSpan(at, Math.Min(512, samples.Length - at)));
        return samples;
    }
}
