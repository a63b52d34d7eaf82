/*
 * Plays one autoplayed race per frame-timing pattern and prints the player's and the rival's
 * times, so runs at different frame steps can be compared by eye. State is reset and the options
 * and selection are set before the scene loads; the loop then steps the engine by hand for at most
 * 40 simulated seconds.
 */
using Redline.Platform.Core;
using Redline.Race;
using Redline.RaceUi;
using Redline.State;
using Xunit.Abstractions;
namespace Redline.Tests.Probe;
[Collection(GameCollection.Name)]
public sealed class ProbeTests(ITestOutputHelper o)
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Probe(int mode)
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false });
        RaceSelection.ForDirectStart(1, 0, 1);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        var rnd = new Random(mode);
        float t = 0;
        while (t < 40)
        {
            // Mode 3 varies the step between 12 and 22 ms, seeded so that a rerun repeats it.
            float dt = mode switch { 0 => 1f / 60, 1 => 1f / 30, 2 => 1f / 120, 3 => (float)(0.012 + rnd.NextDouble() * 0.01), _ => 1f / 50 };
            engine.Frame(dt);
            t += dt;
            if (GameManager.GameOver && GameManager.GM!.AI_Won) break;
        }
        var m = GameManager.GM!;
        o.WriteLine($"mode {mode}: player {m.playerValues.race_Time:0.000} rival {m.opponentValues.race_Time:0.000}");
    }
}
