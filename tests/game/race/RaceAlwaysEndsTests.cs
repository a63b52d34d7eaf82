using CsCheck;
using Redline.Platform.Input;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.Tests.Game.Race;

/// <summary>Whatever the player presses, and whenever, every race reaches its result.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceAlwaysEndsTests
{
    /// <summary>Game seconds a race may take, from the last press, to show its win or lose card.</summary>
    private const float Bound = 90;

    private enum Press { HoldSpace, ReleaseSpace, Up, Down, Return, Pause, Restart }

    private static void Do(KeyboardRace race, Press press)
    {
        switch (press)
        {
            case Press.HoldSpace: race.Keys.Hold(Key.Space); break;
            case Press.ReleaseSpace: race.Keys.Release(Key.Space); break;
            case Press.Up: race.Keys.Tap(Key.Up); break;
            case Press.Down: race.Keys.Tap(Key.Down); break;
            case Press.Return: race.Keys.Tap(Key.Return); break;
            case Press.Pause: race.Keys.Tap(Key.P); break;
            default:
                // Restart is a button on the pause card and the end cards; a player can only press the one on screen.
                var router = PointerRouter.Of(race.Engine);
                var restart = race.Engine.AllObjects(includeInactive: false)
                    .FirstOrDefault(o => o.Name.StartsWith("Btn_Restart", StringComparison.Ordinal) && router.Reaches(o));
                restart?.GetComponent<Button>()?.OnPointerClick(new PointerEventData());
                break;
        }
        race.Step();
    }

    /// <summary>After the last press the player lets go, resumes a paused race, and waits.</summary>
    private static bool EndsAfter(KeyboardRace race)
    {
        race.Keys.Release(Key.Space);
        race.Step();
        if (race.Hud.Level_Pause is { ActiveSelf: true }) race.Tap(Key.P);
        return race.RunUntil(() => race.Finished, Bound);
    }

    [Fact]
    public void Any_presses_at_any_moments_on_any_level_end_in_the_win_or_lose_card()
    {
        var presses = Gen.Select(Gen.Enum<Press>(), Gen.Float[0f, 2.5f]).Array[0, 24];
        Gen.Select(Gen.Int[1, 10], presses).Sample((level, sequence) =>
        {
            var race = new KeyboardRace(level, car: level - 1);
            foreach (var (press, wait) in sequence)
            {
                race.Run(wait);
                Do(race, press);
            }
            Assert.True(EndsAfter(race), $"level {level}: no result {Bound} s after the last press");
        }, iter: 40, threads: 1);
    }

    [Fact]
    public void Four_quick_up_shifts_off_the_line_still_reach_the_finish()
    {
        var race = new KeyboardRace();
        race.RunUntil(() => GameManager.Update_Meter);
        var gearbox = race.Inputs._GT!;
        // Each as soon as the gearbox takes one: a tap during a shift is ignored.
        for (int i = 0; i < 4; i++)
        {
            race.RunUntil(() => !gearbox.Shifting);
            race.Tap(Key.Up);
        }
        Assert.Equal(5, gearbox.CurrentGear);
        Assert.True(race.Clock < KeyboardRace.GreenAt + 2, "four shifts in under two seconds of the green");
        Assert.True(EndsAfter(race), "the race in fifth from a standstill never ended");
        Assert.True(GameManager.GameOver);
    }
}
