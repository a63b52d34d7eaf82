/*
 * Checks what a boost does to the rival's drag and to the player's engine power, using a
 * RaceFixture race. A test raises the static flag GameManager.Give_Boost, runs one frame that
 * consumes it, then runs on and reads the values.
 */
using Redline.Race;

namespace Redline.Tests.Game.Race;

/// <summary>
/// The shared collection keeps these tests from running alongside its other tests, which matters
/// because the boost flag is static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BoostTests
{
    [Fact]
    public void A_boost_drags_the_rival_and_the_drag_falls_by_five_hundredths_every_quarter_second()
    {
        var race = new RaceFixture();
        race.Manager.Drag_Value = 0.25f;
        GameManager.Give_Boost = true;
        race.Engine.Frame(RaceFixture.Step);
        Assert.False(GameManager.Give_Boost);
        Assert.Equal(0.25f, race.Rival.Drag);
        Assert.Equal(1.3f, race.Motor.power);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            race.Run(0.25f);
            seen.Add(MathF.Round(race.Rival.Drag, 3));
        }
        Assert.Equal([0.2f, 0.15f, 0.1f, 0.05f, 0f], seen);
    }

    [Fact]
    public void Two_boosts_reset_the_rival_drag_and_run_two_chains_side_by_side()
    {
        var race = new RaceFixture();
        race.Manager.Drag_Value = 0.25f;
        GameManager.Give_Boost = true;
        race.Engine.Frame(RaceFixture.Step);
        race.Run(0.55f);
        Assert.Equal(0.15f, race.Rival.Drag, 3);
        GameManager.Give_Boost = true;
        race.Engine.Frame(RaceFixture.Step);
        Assert.Equal(0.25f, race.Rival.Drag);
        // Both chains now lower the same drag, two steps each in 0.55 seconds: 0.25 - 4 × 0.05 =
        // 0.05.
        race.Run(0.55f);
        Assert.Equal(0.05f, race.Rival.Drag, 3);
    }

    [Fact]
    public void The_boost_power_returns_to_the_starting_power_one_second_after_the_first_of_two_boosts()
    {
        var race = new RaceFixture();
        race.Manager.initialEnginePower = 1f;
        GameManager.Give_Boost = true;
        race.Engine.Frame(RaceFixture.Step);
        race.Run(0.5f);
        GameManager.Give_Boost = true;
        race.Engine.Frame(RaceFixture.Step);
        Assert.Equal(1.3f, race.Motor.power);
        // The first boost's second is over here, so the power drops although the second boost is
        // only half a second old. The extra second then lets the second routine finish too.
        race.Run(0.5f);
        Assert.Equal(1f, race.Motor.power);
        race.Run(1f);
        Assert.Equal(1f, race.Motor.power);
        Assert.False(race.Inputs.IsRoutineRunning(nameof(Car_Inputs_Custom.Give_Boost)));
    }
}
