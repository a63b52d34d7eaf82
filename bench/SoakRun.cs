using System.Diagnostics;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Store;
using Redline.Race;
using Redline.State;

namespace Redline.Bench;

/// <summary>
/// Races in a row in one headless game on a data folder of its own: splash, menu, race, menu, race... driven by a
/// <see cref="MenuPlayer"/> at the menu and autoplay in the races, with a fixed frame delta. One sample is taken on
/// the first visit to the rival screen and one each time the player is back there after a race. With <c>everyLevel</c> the ten
/// levels are open from the start and the player races them in turn, picking each rival on the ladder.
/// </summary>
public sealed class SoakRun(string dataDir, bool everyLevel = true)
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Game seconds without a new race after which the run is reported stuck.</summary>
    public const double StallSeconds = 240;

    /// <summary>Samples are taken as the player is about to race from the rival screen: every menu transition is over by then.</summary>
    public const string SamplePoint = "PlaySelectedOpponent";

    public List<SoakSample> Samples { get; } = new();

    /// <summary>Runs until <paramref name="races"/> races have finished and the menu is up again; throws when the game gets stuck.</summary>
    public void Run(int races, Action<SoakSample>? onSample = null)
    {
        CrossSceneState.ResetAll();
        var locations = new DataLocations(dataDir, Path.Combine(dataDir, "cache", "bundles"));
        Directory.CreateDirectory(dataDir);
        using var log = new Log(locations.LogFile, keepLines: false);
        var prefs = PrefStore.Open(locations.PrefsFile, log);
        if (everyLevel) prefs.SetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelCount);
        var engine = GameSetup.CreateEngine(log, prefs, new GameSettings(), locations);
        engine.Services.Require<Reachability>().Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        engine.Services.Set(new RaceOptions { Autoplay = true });

        var player = new MenuPlayer();
        if (everyLevel) player.WantedLevel = 1;
        int finished = 0, level = 0;
        bool inRace = false, sampleDue = true;
        engine.Scenes.SceneLoaded += name =>
        {
            if (SceneNumbering.LevelFromSceneName(name) is { } l)
            {
                inRace = true;
                level = l;
                player.RaceStarted();
                if (everyLevel) player.WantedLevel = l % StoredKeys.LevelCount + 1;
            }
            else if (inRace)
            {
                inRace = false;
                finished++;
                sampleDue = true;
            }
        };
        player.Ready += control =>
        {
            if (!sampleDue || control != SamplePoint) return;
            sampleDue = false;
            var sample = Measure(engine, finished, level);
            Samples.Add(sample);
            onSample?.Invoke(sample);
        };

        engine.Scenes.LoadImmediately(engine.Scenes.NameAt(0));
        double lastProgress = 0;
        int lastFinished = 0;
        while (Samples.Count <= races)
        {
            if (engine.QuitRequested) throw new InvalidOperationException($"the game quit during race {finished + 1}");
            var input = player.BeforeFrame(engine);
            engine.Frame(FrameDelta, input);
            if (finished != lastFinished)
            {
                lastFinished = finished;
                lastProgress = engine.Time.TimeExact;
            }
            if (engine.Time.TimeExact - lastProgress > StallSeconds)
                throw new InvalidOperationException(
                    $"no race finished for {StallSeconds:0} s after race {finished}; scene '{engine.Scenes.ActiveName}'; see {locations.LogFile}");
        }
    }

    private static SoakSample Measure(Engine engine, int race, int level)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        var live = engine.AllObjects().ToHashSet();
        var stale = engine.RunningRoutines()
            .Where(r => r.Owner.IsDestroyed || !live.Contains(r.Owner.GameObject))
            .Select(r => r.ToString())
            .ToList();
        int survivors = engine.RootObjects.Count(r => r is { IsDestroyed: false, SurvivesSceneLoad: true });
        var names = engine.RunningRoutines().Select(r => r.ToString()).Order(StringComparer.Ordinal).ToList();
        return new SoakSample(race, level, managed, process.WorkingSet64, live.Count, engine.RunningRoutineCount, survivors, names, stale, engine.Time.TimeExact);
    }
}
