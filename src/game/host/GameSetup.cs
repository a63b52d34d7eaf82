using Redline.Effects;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Platform.Services;
using Redline.Platform.Services.Ads;
using Redline.Platform.Script;
using Redline.Platform.Store;
using Redline.Scenes;
using Redline.State;

namespace Redline.Host;

/// <summary>Puts a game together: engine, store, settings and the scene list. The program and tests share it.</summary>
public static class GameSetup
{
    public static Engine CreateEngine(Log log, PrefStore? prefs, GameSettings settings, DataLocations? locations)
    {
        var engine = new Engine(log, prefs);
        // The game's writes of one frame reach the disk together at its end.
        engine.Prefs.BatchWrites = true;
        engine.Services.Set(settings);
        SoundBank.Prepare();
        SoundSettings.Apply(engine, settings);
        // What shows the game: the window host puts itself in its place while it runs; headless, changes are recorded.
        engine.Services.Set<IDisplay>(new RecordedDisplay(settings.FullScreen, settings.FrameRate, settings.RenderQuality));
        Menu.GameLanguage.Install(engine);
        if (locations != null) engine.Services.Set(locations);
        // The garage commits with the store: opened after it, so a save a crash left half done is finished first.
        engine.Services.Set(locations != null && engine.Prefs.FilePath is { } saves
            ? GarageStore.Open(Path.Combine(Path.GetDirectoryName(saves)!, GarageStore.FileName), engine.Prefs, log)
            : GarageStore.InMemory());
        var reachability = new Reachability(settings.Offline);
        engine.Services.Set(reachability);
        string cacheDir = locations?.CacheDir ?? Path.Combine(Path.GetTempPath(), "redline-rivals-test-cache", Guid.NewGuid().ToString("N"));
        var cache = new BundleCache(cacheDir, log: log);
        cache.ClearDeadRuns();
        var inFlight = new RequestsInFlight();
        engine.Services.Set(inFlight);
        engine.Services.Set(new ContentClient(settings.ContentServerUrl, cache, reachability, log: log, inFlight: inFlight));
        engine.Services.Set<LevelSceneFactory>(RaceBuilder.Delivered);
        engine.Services.Set(new AnalyticsService(locations?.AnalyticsFile, log));
        engine.Services.Set(new BrowserOpener(log));
        engine.Services.Set(new DailyRewardService(engine.Prefs, log,
            formerFile: locations == null ? null : Path.Combine(locations.DataDir, "dailyreward.json")));
        var ads = new AdSimulator(engine, new AdSimulatorOptions { NoFill = settings.NoAds, FillRate = settings.AdFillRate });
        engine.Services.Set(ads);
        engine.Services.Set(new AdMobService(ads));
        engine.Services.Set(new EngineAdsService(ads));
        engine.Services.Set(new ChartboostService(ads, settings.ChartboostAppId, settings.ChartboostAppSignature));
        GameScenes.Register(engine.Scenes);
        CaptureScreen.Install(engine);
        return engine;
    }

    /// <summary>
    /// Loads the run's first scene. The splash creates the objects that live for the whole run; a start in another
    /// scene still gets the back key's exit panel.
    /// </summary>
    public static void OpenFirstScene(Engine engine, string scene)
    {
        engine.Scenes.LoadImmediately(scene);
        if (scene != SceneNumbering.Splash) ExitBuilder.Build(engine);
    }

    /// <summary>Every command a game script may use.</summary>
    public static ScriptCommands ScriptCommands()
    {
        var commands = Platform.Script.ScriptCommands.WithBuiltIns();
        commands.Add("hide", () => new HideCommand());
        return commands;
    }

    public static string? PrefDefault(string kind, string key) => StoredKeys.DefaultFor(kind, key);
}
