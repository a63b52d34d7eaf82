using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Script;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Ads;

/// <summary>A whole game from the splash played by a script in the headless host.</summary>
internal static class ScriptedGame
{
    /// <summary>From the splash to the showroom, the daily reward closed unclaimed.</summary>
    public const string MenuToShowroom = """
        wait-scene Menu 30
        wait-active Dailyrew 10
        wait-real 1
        click DailyReward_Close
        wait-inactive Dailyrew 3
        click MainMenu_To_CarSelection
        wait 8

        """;

    /// <summary>Runs <paramref name="script"/> with the consent already answered; the failing line's message when it fails, else null.</summary>
    public static string? Play(StartupGame game, string script, params (string Name, Func<ScriptCommand> Make)[] extra)
    {
        game.Prefs.SetInt(StoredKeys.showConsent, 1);
        return PlayFresh(game, script, null, extra);
    }

    /// <summary>Runs <paramref name="script"/> as it stands; <paramref name="watch"/> sees every frame before the script does.</summary>
    public static string? PlayFresh(StartupGame game, string script, Action<Engine>? watch, params (string Name, Func<ScriptCommand> Make)[] extra)
    {
        var commands = GameSetup.ScriptCommands();
        foreach (var (name, make) in extra) commands.Add(name, make);
        var driver = ScriptDriver.Parse(script, "test.script", game.Engine, commands, GameSetup.PrefDefault);
        game.Open(SceneNumbering.Splash);
        int code = new HeadlessHost(game.Engine).Run(new RunLimits(60 * 600), new Watched(driver, watch));
        return code == 0 ? null : string.Join("\n", game.Log.Lines.Where(l => l.Contains("script", StringComparison.Ordinal)));
    }

    private sealed class Watched(IFrameDriver driver, Action<Engine>? watch) : IFrameDriver
    {
        public Redline.Platform.Input.IInputSource? BeforeFrame(Engine engine)
        {
            watch?.Invoke(engine);
            return driver.BeforeFrame(engine);
        }
    }
}
