using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Redline.Bench;

/// <summary>
/// Times the parts of replayed frames: at the end of each part the batch is sent and the driver is made to finish
/// (glFinish), so a software renderer's deferred pixel work lands in the part that asked for it.
/// </summary>
public sealed partial class ReplayPhases
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly Dictionary<string, List<double>> times = new();
    private readonly List<string> order = new();
    private double last;

    /// <summary>Marks the start of a frame: the time since the last part (the bench's own work) is left out.</summary>
    public void FrameStarts()
    {
        Finish();
        last = watch.Elapsed.TotalMilliseconds;
    }

    public void Ended(string phase)
    {
        Finish();
        double now = watch.Elapsed.TotalMilliseconds;
        if (!times.TryGetValue(phase, out var list))
        {
            times[phase] = list = new List<double>(4096);
            order.Add(phase);
        }
        list.Add(now - last);
        last = now;
    }

    /// <summary>Each part's median and mean in milliseconds, in frame order.</summary>
    public string Summary()
    {
        var text = new StringBuilder("phases (median/mean ms):");
        foreach (var phase in order)
        {
            var sorted = times[phase].Order().ToArray();
            text.Append(CultureInfo.InvariantCulture, $" {phase} {sorted[sorted.Length / 2]:F2}/{sorted.Average():F2}");
        }
        return text.ToString();
    }

    private static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
