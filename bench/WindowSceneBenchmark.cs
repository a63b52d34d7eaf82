using System.Globalization;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.Services;
using Redline.Platform.Store;
using Redline.Race;
using Redline.State;

namespace Redline.Bench;

/// <summary>
/// One scene in a real window at one size, uncapped: the race (level 1 by autoplay, until the result panel has been
/// up a second), the menu's main panel or the showroom, 12 s each. Prints one line of frame figures.
/// </summary>
public sealed class WindowSceneBenchmark : IBenchmark
{
    public string Name => "window-scene";

    public string Description => "one scene in the window, uncapped: race|menu|showroom [--size WxH] [--shot FILE.png] [--quality low|medium|high] [--fixed-scale] [--glibc-thresholds] [--replay [--phases] [--pair KIND]]";

    public const double MenuSeconds = 12;

    public int Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "race";
        var (width, height) = Size(Option(args, "--size") ?? "1024x576");
        string? shot = Option(args, "--shot");
        ReplayLeaveOut? leaveOut = null;
        if (Option(args, "--pair") is { } pair)
        {
            // Read before the run, so that a kind misspelt fails at once and not after the race.
            try { leaveOut = ReplayLeaveOut.Parse(pair); }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"window-scene: {e.Message}");
                return 2;
            }
        }
        if (!DisplayCheck.TryFindDisplay(out string noDisplay))
        {
            Console.Error.WriteLine($"window-scene: {noDisplay}; run it under xvfb-run");
            return 2;
        }
        CrossSceneState.ResetAll();
        string data = Path.Combine(Path.GetTempPath(), "redline-bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var locations = new DataLocations(data, Path.Combine(data, "cache", "bundles"));
            using var log = new Log(locations.LogFile, keepLines: false);
            var settings = new GameSettings { NoAds = true, Offline = true, Quality = Option(args, "--quality") ?? "high", DynamicResolution = !args.Contains("--fixed-scale") };
            var prefs = PrefStore.Open(locations.PrefsFile, log);
            // A player who claimed today's reward: the menu opens without the daily pop-up over it.
            prefs.SetString(DailyRewardService.LastClaimKey, DateTimeOffset.Now.ToString("O", CultureInfo.InvariantCulture));
            var engine = GameSetup.CreateEngine(log, prefs, settings, locations);
            Func<Engine, bool> done;
            string sceneName;
            double shotAt;
            switch (scene)
            {
                case "race":
                    engine.Services.Set(new RaceOptions { Autoplay = true });
                    RaceSelection.ForDirectStart(1, 0, null);
                    sceneName = SceneNumbering.RaceSceneName(1);
                    double? resultAt = null;
                    GameObject[]? ends = null;
                    done = e =>
                    {
                        ends ??= [.. e.FindAllWithName("Level_Complete", includeInactive: true), .. e.FindAllWithName("Level_Fail", includeInactive: true)];
                        if (resultAt == null && Array.Exists(ends, end => end.ActiveInHierarchy)) resultAt = e.Time.RealtimeExact;
                        return resultAt != null && e.Time.RealtimeExact - resultAt > 1;
                    };
                    shotAt = 9;
                    break;
                case "menu" or "showroom":
                    MainMenuController.DirectLS = scene == "showroom";
                    sceneName = SceneNumbering.Menu;
                    double? startedAt = null;
                    Redline.Platform.UI.Button? close = null;
                    done = e =>
                    {
                        // The daily reward opens over the menu on a first start; a player closes it.
                        close ??= e.FindAllWithName("DailyReward_Close", includeInactive: true).FirstOrDefault()?.GetComponent<Redline.Platform.UI.Button>();
                        if (close is { IsActiveAndEnabled: true }) close.OnClick.Invoke(e.Log);
                        return e.Time.RealtimeExact - (startedAt ??= e.Time.RealtimeExact) > MenuSeconds;
                    };
                    shotAt = 6;
                    break;
                default:
                    Console.Error.WriteLine($"window-scene: unknown scene '{scene}' (race, menu or showroom)");
                    return 2;
            }
            // The replay draws the recorded frames again straight through raylib, in this window, before it closes.
            string? replayed = null;
            bool replay = args.Contains("--replay") || leaveOut != null;
            if (replay) DrawList.Active = new DrawList();
            var frames = new SceneFrames(sceneName, done, shot == null ? null : Path.GetFullPath(shot), shotAt)
            {
                AtEnd = replay ? e => replayed = Replay(e.Log, args.Contains("--phases"), leaveOut) : null,
            };
            int code = new WindowHost(engine) { TargetFps = 0, Width = width, Height = height, Quality = settings.RenderQuality, FixedHeapThresholds = !args.Contains("--glibc-thresholds") }.Run(new RunLimits(null, 300), frames);
            if (!frames.DrewScene)
            {
                Console.Error.WriteLine($"window-scene: the {scene} scene drew no frames (the window host ended with code {code})");
                return code != 0 ? code : 1;
            }
            Console.WriteLine($"{scene} {width}x{height} {frames.Summary()}");
            if (replayed != null) Console.WriteLine($"{scene} {width}x{height} {replayed} game/raw {frames.Median / RawMedian:F2}");
            return code;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private double RawMedian { get; set; }

    /// <summary>
    /// Draws every recorded frame but the first two (the load and the scene's first) again and times each; one line of
    /// figures. With <paramref name="leaveOut"/> each frame is drawn twice, as recorded and without that kind of draw,
    /// the two in turn (which goes first alternates), and a second line gives the two medians and the median of the
    /// frames' own differences.
    /// </summary>
    private string Replay(Log log, bool fenced, ReplayLeaveOut? leaveOut)
    {
        var list = DrawList.Active!;
        DrawList.Active = null;
        Console.WriteLine(list.Describe());
        using var replay = new DrawListReplay(list, log);
        // Once through unmeasured, as the game's own first frames warmed its textures and shaders.
        for (int i = 2; i < Math.Min(replay.FrameCount, 60); i++) replay.Draw(i);
        var phases = fenced ? new ReplayPhases() : null;
        if (phases != null) replay.PhaseEnded = phases.Ended;
        var times = new List<double>(replay.FrameCount);
        var without = new List<double>(leaveOut == null ? 0 : replay.FrameCount);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        for (int i = 2; i < replay.FrameCount; i++)
            for (int turn = 0; turn < (leaveOut == null ? 1 : 2); turn++)
            {
                bool left = leaveOut != null && turn == i % 2;
                replay.LeaveOut = left ? leaveOut : null;
                phases?.FrameStarts();
                replay.Draw(i);
                double now = watch.Elapsed.TotalMilliseconds;
                (left ? without : times).Add(now - last);
                last = now;
            }
        if (phases != null) Console.WriteLine(phases.Summary());
        if (leaveOut != null) Console.WriteLine(PairLine(leaveOut, times, without));
        var sorted = times.Order().ToArray();
        RawMedian = SceneFrames.Quantile(sorted, 0.5);
        return string.Create(CultureInfo.InvariantCulture,
            $"raw frames {sorted.Length} median {RawMedian:F2} p99 {SceneFrames.Quantile(sorted, 0.99):F2} worst {(sorted.Length > 0 ? sorted[^1] : 0):F1}");
    }

    private static string PairLine(ReplayLeaveOut leaveOut, List<double> with, List<double> without)
    {
        var saved = with.Zip(without, (a, b) => a - b).Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"pair without {leaveOut.Name}: frames {saved.Length} median {SceneFrames.Quantile([.. with.Order()], 0.5):F2} without {SceneFrames.Quantile([.. without.Order()], 0.5):F2} saved a frame median {SceneFrames.Quantile(saved, 0.5):F2} ms");
    }

    internal static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    internal static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
