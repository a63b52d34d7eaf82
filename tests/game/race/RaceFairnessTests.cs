/*
 * Runs whole keyboard races and checks that input counts only when the race is open to it. One
 * group of tests drives the same race twice, with and without a tap of Return, and compares the
 * outcomes exactly; another snapshots a covered race, presses keys and compares again. The rest
 * follow the gear rules: the manager's gear counter and the gearbox must agree after shifts up,
 * shifts down and ignored taps. The tests read GameManager's static flags, so they belong to the
 * shared collection.
 */
using Redline.Platform.Input;
using Redline.Platform.Physics;
using Redline.Platform.Services.Ads;
using Redline.Platform.Vehicle;
using Redline.Race;
using Redline.Scenes;
using Redline.Startup;

namespace Redline.Tests.Game.Race;

/// <summary>Return only brings the green light, keys never reach a covered control, and held cars stay as they are.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceFairnessTests
{
    /// <summary>
    /// Records compare by value, so a single Assert.Equal of two outcomes checks the time, judged
    /// shifts, best time and clock text, floats included, without tolerance.
    /// </summary>
    private sealed record Outcome(float Et, (int, int, int) Judged, float Best, string Clock);

    /// <summary>A whole race on the keyboard: a perfect launch, a late first shift, perfect shifts after it; Return tapped once when <paramref name="tapReturn"/> first holds.</summary>
    private static Outcome Drive(Func<KeyboardRace, bool>? tapReturn)
    {
        var race = new KeyboardRace();
        race.LaunchInTheGreen();
        // With no moment to wait for, the tap counts as done, so the plain run passes the check
        // after the loop.
        bool tapped = tapReturn == null;
        float finishedFor = 0;
        // Keeps going for 1.5 s after the result so that a tap after the finish still falls inside
        // the run; the 60 s cap ends a race that never finishes.
        while (finishedFor < 1.5f && race.Clock < 60)
        {
            if (!tapped && tapReturn!(race))
            {
                tapped = true;
                race.Tap(Key.Return);
                continue;
            }
            var gm = race.Manager;
            // First gear is held to 0.95 to earn a late shift and its drag; the later gears change
            // at 0.8, which is judged perfect and boosts.
            float target = gm.CurrentGear == 1 ? 0.95f : 0.8f;
            // Waits for the gearbox to be free, as an Up tap during a shift is ignored.
            if (!GameManager.GameOver && gm.CurrentGear < gm.TotalGears && race.Inputs._GT is { Shifting: false } && race.Pitch >= target)
                race.Tap(Key.Up);
            else race.Step();
            if (race.Finished) finishedFor += race.Frame;
        }
        // Without this a condition that never held would compare two untouched races and pass.
        Assert.True(tapped, "the moment to tap Return never came");
        Assert.True(race.Finished);
        return new Outcome(race.Manager.playerValues.race_Time, race.Inputs.Judged, race.Engine.Prefs.GetFloat("2 race_Time"),
            race.Hud.Txt_TimerText!.Value);
    }

    public static TheoryData<string> Moments => ["at the green light", "during a late shift's drag", "during a boost", "after the finish"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void Return_after_the_green_light_changes_nothing_in_the_race_or_its_best_time(string moment)
    {
        var plain = Drive(null);
        // Lives outside the lambda to keep the clock time of the first judged shift between calls;
        // NaN means none yet, so it is set once and the moments below are measured from it.
        float shiftedAt = float.NaN;
        var pressed = Drive(race =>
        {
            var (_, perfect, late) = race.Inputs.Judged;
            if ((late > 0 || perfect > 0) && float.IsNaN(shiftedAt)) shiftedAt = race.Clock;
            return moment switch
            {
                "at the green light" => true,
                "during a late shift's drag" => late > 0 && race.Clock - shiftedAt > 0.1f,
                "during a boost" => perfect > 0 && race.Clock - shiftedAt > 0.3f,
                _ => GameManager.GameOver && race.Clock - shiftedAt > 1,
            };
        });
        // Item1 counts early and Item3 late shifts: exactly one late and at least one perfect
        // prove that the race had both a drag and a boost to tap in.
        Assert.Equal((0, 1), (plain.Judged.Item1, plain.Judged.Item3));
        Assert.True(plain.Judged.Item2 >= 1);
        Assert.Equal(plain, pressed);
        Assert.Equal(plain.Et, plain.Best);
    }

    [Fact]
    public void Return_before_the_countdown_is_ignored_and_during_it_brings_the_green_light_without_holding_the_cars_again()
    {
        var race = new KeyboardRace();
        race.Run(0.2f);
        race.Tap(Key.Return);
        race.Run(0.5f);
        // Return was tapped at about 0.2 s, before the countdown, and half a second later it has
        // still brought no green light.
        Assert.False(race.Manager.GreenLightGiven);
        var player = race.Manager.VM!.CurrentVehicle!.GetComponent<Rigidbody>()!;
        Assert.True(player.IsKinematic);

        race.Run(0.5f);
        race.Tap(Key.Return);
        race.Step();
        Assert.True(race.Manager.GreenLightGiven);
        // The second tap comes after 0.2 + 0.5 + 0.5 = 1.2 s plus a few frames, so a clock in this
        // range shows that the light came from the tap.
        Assert.InRange(race.Clock, 1.1f, 1.4f);
        // Five seconds leave time for a repeated hold to show up as a kinematic body or a slow
        // car.
        race.Run(5);
        Assert.False(player.IsKinematic);
        Assert.False(race.Manager._Rigidbody_Enemy!.IsKinematic);
        Assert.True(player.Velocity.Z > 10, "the cars race on after an early green light");
    }

    public static TheoryData<string> Covers => ["pause card", "full-screen ad", "exit panel"];

    [Theory]
    [MemberData(nameof(Covers))]
    public void Keys_reach_nothing_under_a_cover_and_the_race_stays_where_it_was(string cover)
    {
        AdMobInterstitial? ad = null;
        // Fits nitrous so that pressing N below has something to act on; the last assertion
        // confirms that it is there.
        var race = new KeyboardRace(before: e => NitrousRaceTests.FitNitrous(e));
        if (cover == "exit panel") ExitBuilder.Build(race.Engine);
        if (cover == "full-screen ad")
        {
            ad = race.Engine.Services.Get<AdMobService>()!.CreateInterstitial("cover");
            // Requested before the launch so that the ad has loaded by the time the race needs
            // covering.
            ad.LoadAd(new AdRequest.Builder().Build());
        }
        race.LaunchInTheGreen();
        Assert.True(race.RunUntil(() => race.Pitch >= 0.75f), "the needle never reached the window");
        switch (cover)
        {
            case "pause card":
                race.Tap(Key.P);
                Assert.True(race.Hud.Level_Pause!.ActiveSelf);
                break;
            case "full-screen ad":
                Assert.True(ad!.IsLoaded());
                ad.Show();
                break;
            default:
                race.Tap(Key.Escape);
                Assert.True(exit.instanc!.GetComponent<exit>()!.exitcall);
                break;
        }
        // Lets the cover take effect before the snapshot, so that its own arrival is not taken for
        // a change.
        race.Step();
        var car = race.Manager.Current_Car!;
        // The clock and the position are part of the snapshot, so the race must stand still
        // through the key presses, not just ignore them.
        var before = (race.Clock, car.Transform.Position, race.Manager.CurrentGear, race.Inputs.Judged, race.Engine.Time.TimeScale);
        foreach (var key in new[] { Key.Space, Key.Up, Key.Down, Key.Return, Key.N })
        {
            // Each key is held for three steps and released for three, so both the press and the
            // release get a chance to leak through.
            race.Keys.Hold(key);
            race.Step(3);
            race.Keys.Release(key);
            race.Step(3);
        }
        var after = (race.Clock, car.Transform.Position, race.Manager.CurrentGear, race.Inputs.Judged, race.Engine.Time.TimeScale);
        Assert.Equal(before, after);
        Assert.Equal(1, race.Inputs._GT!.CurrentGear);
        Assert.False(race.Manager.Accelerate_Pressed);
        Assert.NotNull(race.Manager.PlayerNitrous);
    }

    [Fact]
    public void Held_cars_keep_their_gears_and_the_gear_keys_wait_for_the_green_light()
    {
        var race = new KeyboardRace();
        race.Run(1);
        var rival = race.Manager.Enemy_Car!.GetComponent<VehicleBody>()!;
        for (int i = 0; i < 150; i++)
        {
            rival.SetAccel(1);
            // Taps Up at steps 0, 60 and 120 and Down at 30 and 90, while the rival gets full
            // throttle on each step.
            if (i % 30 == 0) race.Keys.Tap(i % 60 == 0 ? Key.Up : Key.Down);
            race.Step();
        }
        Assert.Equal(1, rival.Transmission!.CurrentGear);
        Assert.Equal(1, race.Manager.CurrentGear);
        Assert.False(GameManager.Early_Shift || GameManager.Perfect_Shift || GameManager.Late_Shift);

        race.RunUntil(() => GameManager.Update_Meter);
        race.Run(4);
        Assert.True(rival.Transmission.CurrentGear > 1, "let go, the rival shifts again");
        // No gear key was pressed since the green light, so a higher gear here would mean that an
        // earlier tap had been stored.
        Assert.Equal(1, race.Inputs._GT!.CurrentGear);
    }

    [Fact]
    public void A_second_up_during_a_shift_s_drive_cut_is_ignored_and_one_after_it_is_judged_on_the_new_gear()
    {
        var race = new KeyboardRace(car: 3);
        race.LaunchInTheGreen();
        race.ShiftAt(0.8f);
        Assert.Equal((0, 1, 0), race.Inputs.Judged);
        race.Tap(Key.Up);
        race.Tap(Key.Up);
        var gearbox = race.Inputs._GT!;
        // Both taps fall in the drive cut of the shift from first to second, so neither the
        // counter nor the gearbox may leave 2.
        Assert.Equal((2, 2), (race.Manager.CurrentGear, gearbox.CurrentGear));
        Assert.Equal((0, 1, 0), race.Inputs.Judged);

        race.RunUntil(() => !gearbox.Shifting);
        race.Step();
        // Read before the tap, since the shift changes the needle; a value under the early limit
        // must add one early shift, and any other none.
        bool early = race.Pitch < race.Inputs.Early_Shift_Value;
        race.Tap(Key.Up);
        Assert.Equal(3, gearbox.CurrentGear);
        Assert.Equal(early ? 1 : 0, race.Inputs.Judged.Early);
    }

    [Fact]
    public void A_shift_down_lowers_the_gear_counter_so_the_top_gear_stays_reachable()
    {
        var race = new KeyboardRace(car: 3);
        race.LaunchInTheGreen();
        race.ShiftAt(0.8f);
        race.Run(0.5f);
        race.Tap(Key.Down);
        var gearbox = race.Inputs._GT!;
        Assert.Equal((1, 1), (race.Manager.CurrentGear, gearbox.CurrentGear));
        for (int gear = 2; gear <= 4; gear++)
        {
            race.ShiftAt(0.8f);
            Assert.Equal((gear, gear), (race.Manager.CurrentGear, gearbox.CurrentGear));
        }
        // Equal numbers of gears left mean that the counter reaches its top exactly when the
        // gearbox does.
        Assert.Equal(gearbox.Gears.Length - gearbox.CurrentGear, race.Manager.TotalGears - race.Manager.CurrentGear);
    }
}
