using Redline.Platform.Audio;

namespace Redline.Tools.SoundCheck;

/// <summary>Finds where a steady tone starts in a recording: the drag tree's amber (880 Hz) and green (its 3,520 Hz overtone).</summary>
internal static class Tones
{
    public const float Amber = 880, GreenOvertone = 3520;

    private const float Window = 0.02f;

    /// <summary>Seconds at which <paramref name="hz"/> rises out of the rest of the sound and stays up for 60 ms.</summary>
    public static List<float> Onsets(AudioClip clip, float hz)
    {
        int n = (int)(Window * clip.SampleRate);
        var strengths = new List<double>();
        for (int at = 0; at + n <= clip.Samples.Length; at += n) strengths.Add(Strength(clip.Samples.AsSpan(at, n), hz, clip.SampleRate));
        double floor = strengths.Order().ElementAt(strengths.Count / 2);
        var onsets = new List<float>();
        for (int i = 1; i + 3 < strengths.Count; i++)
        {
            bool up = strengths[i] > 20 * floor + 1e-4 && strengths[i + 1] > 20 * floor + 1e-4 && strengths[i + 2] > 20 * floor + 1e-4;
            if (up && !(strengths[i - 1] > 20 * floor + 1e-4) && (onsets.Count == 0 || i * Window - onsets[^1] > 0.15f)) onsets.Add(i * Window);
        }
        return onsets;
    }

    private static double Strength(ReadOnlySpan<float> s, double hz, int rate)
    {
        double re = 0, im = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double a = 2 * Math.PI * hz * i / rate;
            re += s[i] * Math.Cos(a);
            im += s[i] * Math.Sin(a);
        }
        return Math.Sqrt(re * re + im * im) / s.Length;
    }
}
