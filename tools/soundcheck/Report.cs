/*
 * Print measures the levels over the chosen stretch of a recording and writes them to the console
 * with the tone times found by Tones. Span does the cutting, and Spectrogram uses it too, so
 * figures and picture cover the same samples.
 */
using Redline.Platform.Audio;

namespace Redline.Tools.SoundCheck;

/// <summary>The figures of a recording: length, peak and RMS level, clipped samples, the drag tree's tones.</summary>
internal static class Report
{
    public static void Print(AudioClip clip, float from, float to)
    {
        var s = Span(clip, from, to);
        float peak = 0;
        double sum = 0;
        int clipped = 0, bent = 0;
        foreach (float x in s)
        {
            peak = MathF.Max(peak, MathF.Abs(x));
            sum += (double)x * x;
            if (MathF.Abs(x) >= 0.999f) clipped++;
            // These include the clipped samples: 0.9995 raises both counts.
            if (MathF.Abs(x) > 0.9f) bent++;
        }
        double rms = Math.Sqrt(sum / Math.Max(1, s.Length));
        Console.WriteLine($"length {s.Length / (float)clip.SampleRate:F2} s at {clip.SampleRate} Hz");
        Console.WriteLine($"peak {peak:F3} ({Db(peak):F1} dBFS), RMS {rms:F3} ({Db(rms):F1} dBFS), clipped samples (|x| >= 0.999): {clipped}, samples in the soft clip's bend (|x| > 0.9): {bent}");
        // The tones are sought in the whole clip, not in the stretch measured above.
        Console.WriteLine($"amber tones at {Times(Tones.Onsets(clip, Tones.Amber))} s; green tone at {Times(Tones.Onsets(clip, Tones.GreenOvertone))} s");
    }

    /// <summary>
    /// Both ends are clamped to the clip, and an end before the start gives an empty span. An
    /// infinite end means the end of the clip.
    /// </summary>
    public static ReadOnlySpan<float> Span(AudioClip clip, float from, float to)
    {
        int a = Math.Clamp((int)(from * clip.SampleRate), 0, clip.Samples.Length);
        int b = float.IsFinite(to) ? Math.Clamp((int)(to * clip.SampleRate), a, clip.Samples.Length) : clip.Samples.Length;
        return clip.Samples.AsSpan(a, b - a);
    }

    /// <summary>
    /// The floor keeps silence finite: 0 reads as -180 dB.
    /// </summary>
    private static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    private static string Times(List<float> times) => times.Count == 0 ? "none" : string.Join(", ", times.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
}
