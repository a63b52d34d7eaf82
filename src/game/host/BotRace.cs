using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Race;
using Redline.State;

namespace Redline.Host;

/// <summary>One whole race scene run headless with a bot in the player's seat: the balance tool's and the tests' race.</summary>
public static class BotRace
{
    public const float Frame = 1f / 60f;
    public const float TimeLimit = 90f;

    public sealed record Result(int Level, int Car, int Rival, BotStyle Bot, float PlayerEt, float RivalEt, bool Won, bool RivalFinished,
        (int Early, int Perfect, int Late) Shifts);

    /// <summary>Races car <paramref name="car"/> against rival <paramref name="rival"/> on level <paramref name="level"/> until both have finished.</summary>
    public static Result Run(int level, int car, int rival, BotStyle bot, Engine? engine = null) =>
        Run(level, car, rival, new RaceOptions { Autoplay = true, Bot = bot, LeaveAfterResult = false }, engine);

    /// <summary>The same with the bot's options given whole: a shift point of its own, Return presses.</summary>
    public static Result Run(int level, int car, int rival, RaceOptions options, Engine? engine = null)
    {
        engine ??= NewEngine();
        var bot = options.Bot;
        engine.Services.Set(options);
        RaceSelection.ForDirectStart(level, car, rival);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(level));
        bool? won = null;
        float t = 0;
        while (t < TimeLimit)
        {
            engine.Frame(Frame);
            t += Frame;
            var gm = GameManager.GM;
            if (gm == null) continue;
            if (won == null && GameManager.GameOver) won = !gm.AI_Won;
            var recorder = gm.Enemy_Car?.GetComponent<AI_Controller>();
            if (won != null && recorder is { raceCompleted: true } && gm.AI_Won) break;
        }
        var m = GameManager.GM!;
        bool rivalDone = m.AI_Won;
        var shifts = m._Inputs?.Judged ?? default;
        return new Result(level, car, rival, bot, m.playerValues.race_Time, m.opponentValues.race_Time, won ?? false, rivalDone, shifts);
    }

    /// <summary>The game's engine headless, on <paramref name="prefs"/> or a store in memory.</summary>
    public static Engine NewEngine(PrefStore? prefs = null)
    {
        var log = new Log();
        var engine = GameSetup.CreateEngine(log, prefs ?? PrefStore.InMemory(log), new GameSettings(), null);
        engine.Random.Reseed(1);
        return engine;
    }
}
