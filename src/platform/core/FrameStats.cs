using System.Globalization;

namespace Redline.Platform.Core;

/// <summary>
/// The game's own meter: every frame's time and the bytes it allocated, for the F3 overlay and the one-line summary
/// that `--frame-stats` prints when the program ends.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this is logged with the moment and scene it happened in.</summary>
    public const double SlowFrameMs = 50;

    private readonly List<float> times = new(1 << 16);
    private readonly List<float> bytes = new(1 << 16);
    private float smoothed;

    /// <summary>Frames to leave out of the figures (the first frames load the scene).</summary>
    public int SkipFirst { get; init; }

    /// <summary>The F3 overlay is shown.</summary>
    public bool OverlayVisible { get; set; }

    public int Count => times.Count;

    /// <summary>Frames per second over the last frames, smoothed for reading.</summary>
    public float Fps => smoothed > 0 ? 1000f / smoothed : 0;

    public float LastMs { get; private set; }

    public void Record(double milliseconds, long allocatedBytes)
    {
        LastMs = (float)milliseconds;
        smoothed = smoothed == 0 ? LastMs : smoothed + (LastMs - smoothed) * 0.05f;
        if (SkipFirst > 0 && ++skipped <= SkipFirst) return;
        times.Add(LastMs);
        bytes.Add(allocatedBytes);
    }

    private int skipped;

    public (int Frames, double MedianMs, double P99Ms, double WorstMs, double MedianBytes) Summarise()
    {
        if (times.Count == 0) return (0, 0, 0, 0, 0);
        var t = times.ToArray();
        var b = bytes.ToArray();
        Array.Sort(t);
        Array.Sort(b);
        return (t.Length, t[t.Length / 2], t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))], t[^1], b[b.Length / 2]);
    }

    public string SummaryLine()
    {
        var s = Summarise();
        return string.Create(CultureInfo.InvariantCulture,
            $"frame-stats: frames {s.Frames}, median {s.MedianMs:F2} ms, p99 {s.P99Ms:F2} ms, worst {s.WorstMs:F2} ms, allocated {s.MedianBytes:F0} bytes/frame (median)");
    }
}
