using System.Diagnostics;
using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Render;

namespace Redline.Bench;

/// <summary>
/// Times every window frame of one scene as the player sees it: the interval from one frame's start to the next,
/// presenting included. Frame 0 asks for the scene, so the load lands at its end and frame 1 is the scene's first.
/// </summary>
public sealed class SceneFrames(string scene, Func<Engine, bool> done, string? shotPath, double shotAtSeconds) : IFrameDriver
{
    private readonly Stopwatch watch = new();
    private readonly List<double> intervals = new(8192);
    private readonly List<double> startedAt = new(8192);
    private long bytesBefore;
    private bool shotTaken, shotInFrame;
    private int frame, scaledFrames;
    private double scaleSum;
    private (TimeSpan Cpu, long Faults, int Frame) measuredFrom, measuredTo;

    /// <summary>Runs in the window once the scene is done, before the game is told to quit (the replay of its draws).</summary>
    public Action<Engine>? AtEnd { get; init; }

    /// <summary>Bytes this thread allocated in each frame, load frames left out.</summary>
    public List<long> Bytes { get; } = new(8192);

    public IInputSource? BeforeFrame(Engine engine)
    {
        double now = watch.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (frame == 0)
        {
            watch.Start();
            engine.Scenes.Load(scene);
        }
        else if (!shotInFrame)
        {
            intervals.Add(now - (startedAt.Count > 0 ? startedAt[^1] : 0));
            if (frame > 2) Bytes.Add(bytes - bytesBefore);
        }
        shotInFrame = false;
        startedAt.Add(now);
        bytesBefore = bytes;
        double sinceFirst = frame > 1 ? (now - startedAt[1]) / 1000 : 0;
        if (frame == 2) measuredFrom = (Process.GetCurrentProcess().TotalProcessorTime, MinorFaults(), frame);
        if (frame > 1 && engine.Renderer is RaylibRenderer renderer)
        {
            scaleSum += renderer.Resolution.Scale;
            scaledFrames++;
        }
        if (frame > 1 && done(engine))
        {
            measuredTo = (Process.GetCurrentProcess().TotalProcessorTime, MinorFaults(), frame);
            AtEnd?.Invoke(engine);
            engine.Quit();
        }
        if (!shotTaken && shotPath != null && frame > 1 && sinceFirst >= shotAtSeconds)
        {
            shotTaken = true;
            shotInFrame = true;
            // At the window's size the capture is the frame the window shows, whatever scale the world was drawn at.
            engine.Services.Require<IScreenCapture>().Capture(shotPath);
        }
        frame++;
        return null;
    }

    /// <summary>The median of the scene's frames after its first, in milliseconds.</summary>
    /// <summary>Whether the scene was built and drew a frame of its own: what the figures need.</summary>
    public bool DrewScene => intervals.Count >= 2;

    public double Median => Quantile([.. intervals.Skip(2).Order()], 0.5);

    internal static double Quantile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];

    /// <summary>One line of figures: the load frame, the first frame, then the frames after it.</summary>
    public string Summary()
    {
        // intervals[0] is the frame that built the scene, intervals[1] the scene's first drawn frame.
        var rest = intervals.Skip(2).ToArray();
        var afterFirstSecond = new List<double>();
        double at = 0, worstAt = 0, worstAfter = 0;
        foreach (var t in rest)
        {
            at += t;
            if (at <= 1000) continue;
            afterFirstSecond.Add(t);
            if (t > worstAfter) (worstAfter, worstAt) = (t, at / 1000);
        }
        var sorted = rest.OrderBy(t => t).ToArray();
        var bytes = Bytes.OrderBy(b => b).ToArray();
        double P(double q) => Quantile(sorted, q);
        return string.Create(CultureInfo.InvariantCulture,
            $"frames {sorted.Length} start [{string.Join(" ", intervals.Take(6).Select(t => t.ToString("F0", CultureInfo.InvariantCulture)))}] load {intervals[0]:F1} first {intervals[1]:F1} median {P(0.5):F2} p99 {P(0.99):F2} worst {(sorted.Length > 0 ? sorted[^1] : 0):F1} " +
            $"worst-after-1s {worstAfter:F1} at {worstAt:F1} s over33 {afterFirstSecond.Count(t => t > 33)} " +
            $"bytes-median {(bytes.Length > 0 ? bytes[bytes.Length / 2] : 0)} bytes-max {(bytes.Length > 0 ? bytes[^1] : 0)} " +
            $"cpu-per-frame {(measuredTo.Cpu - measuredFrom.Cpu).TotalMilliseconds / Math.Max(1, measuredTo.Frame - measuredFrom.Frame):F1} " +
            $"faults-per-frame {(measuredTo.Faults - measuredFrom.Faults) / (double)Math.Max(1, measuredTo.Frame - measuredFrom.Frame):F0} " +
            $"mean-scale {(scaledFrames > 0 ? scaleSum / scaledFrames : 1):F2}");
    }

    /// <summary>The process's minor page faults so far (the tenth field of /proc/self/stat, after the command's name).</summary>
    private static long MinorFaults()
    {
        string stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[7], CultureInfo.InvariantCulture);
    }
}
