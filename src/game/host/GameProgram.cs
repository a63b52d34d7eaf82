/*
 * Carries one run from the arguments to the exit code. The order matters: the data folder comes
 * before the log, the log before the settings and prefs that report to it, and these before the
 * engine built on them; selections and services are then set before the first scene opens. The
 * code is 2 for a bad command line or unknown scene, 1 for a script that cannot be loaded, and
 * otherwise the host's own.
 */
using Redline.Platform.Core;
using Redline.Race;
using Redline.State;
using Redline.Platform.Render;
using Redline.Platform.Script;
using Redline.Platform.Store;

namespace Redline.Host;

/// <summary>The program: reads the command line and settings, opens the store and runs a host.</summary>
public static class GameProgram
{
    public static int Run(string[] args)
    {
        GameOptions options;
        try
        {
            options = GameOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Redline: {e.Message}");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }

        var locations = DataLocations.Resolve(options.DataDir);
        if (options.ShotsDir != null) locations = locations with { ScreenshotDir = Path.GetFullPath(options.ShotsDir) };
        try
        {
            Directory.CreateDirectory(locations.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Goes to the console because the log is not open yet; the run carries on without the
            // folder.
            Console.Error.WriteLine($"Redline: cannot create the data folder {locations.DataDir}: {e.Message}; nothing will be saved");
        }
        using var log = new Log(locations.LogFile, toStdErr: true, keepLines: false);
        log.Info($"Redline Rivals starting; data folder {locations.DataDir}");

        var settings = GameSettings.Load(locations.SettingsFile, log);
        // Switches can only turn a setting on; without the flag the file's value stands. This
        // happens before CreateEngine receives the settings.
        if (options.FullScreen) settings.FullScreen = true;
        if (options.Offline) settings.Offline = true;
        if (options.NoAds) settings.NoAds = true;
        if (options.ContentUrl != null) settings.ContentServerUrl = options.ContentUrl;
        var prefs = PrefStore.Open(locations.PrefsFile, log);
        var engine = GameSetup.CreateEngine(log, prefs, settings, locations);

        ScriptDriver? script = null;
        if (options.ScriptFile != null)
        {
            try
            {
                // Parsing needs the engine, so it follows CreateEngine, yet comes before any scene
                // opens: a bad script ends the run early.
                script = ScriptDriver.Parse(File.ReadAllText(options.ScriptFile), options.ScriptFile, engine,
                    GameSetup.ScriptCommands(), GameSetup.PrefDefault);
                script.ShotsFolder = locations.ScreenshotDir;
            }
            catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
            {
                log.Error($"script: {e.Message}");
                return 1;
            }
        }

        string first = options.Scene ?? engine.Scenes.NameAt(0);
        if (!engine.Scenes.Exists(first))
        {
            log.Error($"--scene: no scene named '{first}'");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Autoplay)
        {
            engine.Services.Set(new RaceOptions { Autoplay = true });
            // A script is the person at the menus; without one the demo goes on from race to race by itself.
            if (script == null) Menu.MenuAutoplay.Install(engine);
        }
        // Only a race scene within the level count gets a selection, so --car and --rival have no
        // effect when another scene opens first.
        if (SceneNumbering.LevelFromSceneName(first) is { } level and >= 1 and <= StoredKeys.LevelCount) RaceSelection.ForDirectStart(level, options.Car, options.Rival, prefs);
        // The flag's language goes to the menu's static field and not into settings, which keeps
        // the override out of what is remembered.
        Menu.MainMenuController.language_id = options.Language ?? settings.Language;
        GameSetup.OpenFirstScene(engine, first);

        // The meter always runs (F3 shows it); the first frames load the scene and are left out of the summary.
        var stats = new FrameStats { SkipFirst = 2 };
        engine.Services.Set(stats);
        var limits = new RunLimits(options.Frames, options.Seconds);
        // Headless, every frame is given the same length, 1/60 s at a rate of 60; the window takes
        // the same rate as its target.
        int code = options.Headless
            ? new HeadlessHost(engine, 1f / settings.FrameRate).Run(limits, script)
            : new WindowHost(engine) { FullScreen = settings.FullScreen, TargetFps = settings.FrameRate, Quality = settings.RenderQuality }.Run(limits, script);
        // Forces out the prefs still pending once the host's loop has returned.
        engine.Prefs.Commit(force: true);
        log.Info($"Redline Rivals stopped with exit code {code} after {engine.Time.FrameCount} frames");
        if (options.FrameStats) Console.WriteLine(stats.SummaryLine());
        return code;
    }
}
