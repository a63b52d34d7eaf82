using System.Globalization;
using System.Diagnostics;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Store;
using Redline.Race;
using Redline.State;

namespace Redline.Bench;

/// <summary>
/// The whole race scene headless, as tests and bots run it: level 1 by autoplay from the scene's load to the result
/// panel, spectators, HUD and all, at a fixed 1/60 s frame. Wall time per race, and what its frames allocate: up to
/// the line, and from the line (where the result is stored and the results card filled) to the result panel.
/// </summary>
public sealed class RaceSceneBenchmark : IBenchmark
{
    public string Name => "race-scene";

    public string Description => "the race scene headless, load to result panel (wall time, bytes per frame) [--races N]";

    // A data folder as a player's, kept from race to race as a run keeps it: the result is saved to the disk at the
    // line and the analytics reach their file.
    private DataLocations locations = null!;
    private PrefStore prefs = null!;

    public int Run(string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("race-scene-bench").FullName;
        try
        {
            locations = new DataLocations(dir, Path.Combine(dir, "cache"));
            prefs = PrefStore.Open(locations.PrefsFile, new Log(keepLines: false));
            return Measure(args);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private int Measure(string[] args)
    {
        int races = int.TryParse(WindowSceneBenchmark.Option(args, "--races"), out int n) && n > 0 ? n : 10;
        Race();
        var walls = new List<double>();
        var loads = new List<double>();
        var cpus = new List<double>();
        long bytes = 0, frames = 0, allocating = 0, racingBytes = 0, racingFrames = 0, racingAllocating = 0;
        double threadSum = 0;
        for (int i = 0; i < races; i++)
        {
            var (load, wall, raceBytes, raceFrames, raceTime, raceAllocating, racing, processCpu, threadCpu) = Race();
            racingBytes += racing.Bytes;
            racingFrames += racing.Frames;
            racingAllocating += racing.Allocating;
            cpus.Add(processCpu);
            threadSum += threadCpu;
            allocating += raceAllocating;
            loads.Add(load);
            walls.Add(wall);
            bytes += raceBytes;
            frames += raceFrames;
            if (i == 0) Console.WriteLine($"race of {raceFrames} frames, player's time {raceTime:F3} s");
        }
        // The runtime recompiles hot code for some races after the first: the later half shows the race once it has.
        var warm = walls.Skip(races / 2).Order().ToList();
        walls.Sort();
        loads.Sort();
        cpus.Sort();
        Console.WriteLine($"race scene headless: median {walls[races / 2]:F1} ms (best {walls[0]:F1}, worst {walls[^1]:F1}; later half's median {warm[warm.Count / 2]:F1}), of which load {loads[races / 2]:F1} ms; CPU median {cpus[races / 2]:F1} ms (best {cpus[0]:F1}), the race's own thread {threadSum / races:F1} ms a race on average; {bytes / (double)frames:F1} bytes a frame, {allocating / (double)races:F1} frames of a race allocate; up to the line {racingBytes / (double)racingFrames:F1} bytes a frame, {racingAllocating / (double)races:F1} frames allocating; from the line on {(bytes - racingBytes) / (double)races:F0} bytes a race (goal 50 ms, 0 bytes)");
        return 0;
    }

    /// <summary>
    /// CPU time of this thread so far (user and system, /proc/thread-self/stat), which other programs on a shared
    /// machine move far less than the wall clock.
    /// </summary>
    private static double ThreadCpuMs()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15, in clock ticks of 10 ms.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
    }

    private (double LoadMs, double WallMs, long Bytes, int Frames, float RaceTime, int Allocating, (long Bytes, int Frames, int Allocating) Racing, double ProcessCpuMs, double ThreadCpuMs) Race()
    {
        CrossSceneState.ResetAll();
        using var log = new Log(keepLines: false);
        var engine = GameSetup.CreateEngine(log, prefs, new GameSettings { NoAds = true, Offline = true }, locations);
        using var analytics = engine.Services.Require<AnalyticsService>();
        engine.Services.Set(new RaceOptions { Autoplay = true });
        RaceSelection.ForDirectStart(1, 0, null);
        var processCpu = Process.GetCurrentProcess().TotalProcessorTime;
        double threadCpu = ThreadCpuMs();
        var watch = Stopwatch.StartNew();
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        double load = watch.Elapsed.TotalMilliseconds;
        var ends = engine.FindAllWithName("Level_Complete", includeInactive: true).Concat(engine.FindAllWithName("Level_Fail", includeInactive: true)).ToArray();
        long before = 0;
        int frames = 0, allocating = 0;
        (long Bytes, int Frames, int Allocating) racing = (0, 0, 0);
        while (!Array.Exists(ends, e => e.ActiveInHierarchy))
        {
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            if (frames == 2) before = frameStart;
            engine.Frame(1f / 60f);
            long made = GC.GetAllocatedBytesForCurrentThread() - frameStart;
            // The frame the player crosses the line in stores the result: it is the line's.
            bool beforeLine = !GameManager.GameOver;
            if (frames >= 2)
            {
                if (made != 0) allocating++;
                if (beforeLine) racing = (racing.Bytes + made, racing.Frames + 1, racing.Allocating + (made != 0 ? 1 : 0));
            }
            if (++frames > 60 * 120) throw new InvalidOperationException("the race did not end in two minutes of game time");
        }
        // Read before the clocks below, which read files and make objects of their own.
        long allBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double wall = watch.Elapsed.TotalMilliseconds;
        threadCpu = ThreadCpuMs() - threadCpu;
        double processMs = (Process.GetCurrentProcess().TotalProcessorTime - processCpu).TotalMilliseconds;
        return (load, wall, allBytes, frames - 2, GameManager.GM?.playerValues.race_Time ?? 0, allocating, racing, processMs, threadCpu);
    }
}
