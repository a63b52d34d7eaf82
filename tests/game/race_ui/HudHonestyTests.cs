/*
 * Plays races through KeyboardRace, mostly with a bot at the wheel, and compares what the HUD
 * shows with the values the race judges by. Some tests check the screen after each step; others
 * run until a condition holds, within a time limit, and then read panels, sound or clock. The
 * expected values are worked out from the race's inputs, the car catalogue or GameManager, so a
 * change to a gauge and a change to the judging have to be made together. GameManager's statics
 * are shared, which is why the class belongs to the game collection.
 */
using System.Globalization;
using System.Numerics;
using Redline.Platform.Audio;
using Redline.Platform.Physics;
using Redline.Platform.Services.Ads;
using Redline.Platform.UI;
using Redline.Race;
using Redline.RaceUi;
using Redline.Tests.Game.Race;

namespace Redline.Tests.Game.RaceUi;

/// <summary>What the race shows is what it judges: one prompt at a time, the needle at the judged value, one speed unit.</summary>
[Collection(GameCollection.Name)]
public sealed class HudHonestyTests
{
    /// <summary>An angle in degrees as -180 to 180.</summary>
    private static float Signed(float degrees) => (degrees % 360 + 540) % 360 - 180;

    /// <summary>
    /// LeaveAfterResult is off so that the results can still be read after the finish.
    /// </summary>
    private static RaceOptions Bot(BotStyle style) => new() { Autoplay = true, Bot = style, LeaveAfterResult = false };

    public static TheoryData<BotStyle> Bots => [BotStyle.Perfect, BotStyle.Human, BotStyle.Sloppy, BotStyle.Early];

    [Theory]
    [MemberData(nameof(Bots))]
    public void Through_a_whole_race_the_screen_tells_one_consistent_thing(BotStyle bot)
    {
        var race = new KeyboardRace(level: 4, car: 3, options: Bot(bot));
        int frames = 0;
        // The cap of 2400 frames keeps a race that never ends from hanging the test; the assertion
        // after the loop then reports it.
        while (!race.Finished && frames++ < 60 * 40)
        {
            race.Step();
            var ui = race.Hud;
            var gm = race.Manager;
            var prompts = new[] { ui.Get_Ready!, ui.Shift_Early_Prompt!, ui.Shift_Perfect_Prompt!, ui.Shift_Late_Prompt! };
            var judgements = new[] { ui.Early_Obj!, ui.Perfect_Obj!, ui.Late_Obj! };
            // Counts by ActiveInHierarchy, so a prompt that is switched on under a hidden parent
            // does not count as shown.
            Assert.True(prompts.Count(p => p.ActiveInHierarchy) <= 1, $"prompts on top of each other at {race.Clock:0.00} s");
            Assert.True(judgements.Count(j => j.ActiveInHierarchy) <= 1, $"judgements on top of each other at {race.Clock:0.00} s");
            // While the meter is not updating, no shift prompt may show, and the needle checks
            // further down are skipped.
            if (!GameManager.Update_Meter)
            {
                Assert.DoesNotContain(prompts, p => p.ActiveInHierarchy);
                var gauge = ui.Acceleromter_Needle!.GetComponent<Needle_Rotate>()!;
                if (gauge.Accelerate_Value == 0) Assert.False(gauge.indicator!.GameObject.ActiveInHierarchy, "a launch label with the pedal at rest");
                continue;
            }
            if (GameManager.GameOver) continue;
            var inputs = race.Inputs;
            float p = inputs.Curren_Shift_Value;
            // Both ends belong to the window. The colour choice below uses strict comparisons, so
            // a value exactly on either limit is green there too.
            bool inWindow = p >= inputs.Early_Shift_Value && p <= inputs.Late_Shift_Value;
            // Checked in one direction only: a prompt on show needs the window and a gear left to
            // shift to, but a window without a prompt is no failure.
            if (ui.Shift_Perfect_Prompt!.ActiveInHierarchy) Assert.True(inWindow && gm.CurrentGear < gm.TotalGears, $"SHIFT! at {p:0.000}");
            // The needle turns towards negative Z as the value rises. Signed makes the two sides
            // comparable: a stored angle of 350 becomes (350 + 540) % 360 - 180 = -10.
            Assert.Equal(-p * GameManager.NeedleSweep, Signed(ui.Rpm_Needle!.Transform.LocalEulerAngles.Z), 0.01f);
            // In top gear there is nothing left to shift to, so the needle stays blue whatever its
            // value.
            string expected = gm.CurrentGear >= gm.TotalGears || p < inputs.Early_Shift_Value ? ui.needle_blue!
                : p > inputs.Late_Shift_Value ? ui.needle_red! : ui.needle_green!;
            Assert.Equal(expected, ui.needle!.Sprite);
        }
        Assert.True(race.Finished);
    }

    [Theory]
    [InlineData(4, 6)]
    [InlineData(5, 8)]
    [InlineData(0, 6)]
    public void The_tachometer_reads_the_car_s_own_rev_range(int car, int lastNumber)
    {
        var race = new KeyboardRace(car: car);
        race.Step();
        var scale = race.Hud.Rpm_Meter!.Find("Rpm_Scale")!;
        var numbers = scale.GetComponentsInChildren<Text>(true).Select(t => int.Parse(t.Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(0, lastNumber + 1), numbers);
        // The catalogue holds the redline in thousands of revs, while the tick names carry full
        // revs, such as Tick_6000.
        float redline = Redline.Race.Cars.CarCatalog.Cars[car].Redline * 1000;
        var last = scale.Find("Tick_" + (lastNumber * 1000).ToString(CultureInfo.InvariantCulture))!;
        // The number's tick points where the needle points at that many revs.
        Assert.Equal(40 - lastNumber * 1000 / redline * GameManager.NeedleSweep, Signed(last.Transform.LocalEulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(BotStyle.Perfect, true)]
    [InlineData(BotStyle.Sloppy, false)]
    public void The_results_and_the_time_slip_speak_one_speed_unit_and_the_margin_reads_in_the_colour_of_the_result(BotStyle bot, bool wins)
    {
        var race = new KeyboardRace(level: 2, car: 1, options: Bot(bot));
        Assert.True(race.RunUntil(() => race.Finished));
        // The player's finish ended the first wait. This one gives the rival up to 20 s more, so
        // that its row holds final figures as well.
        race.RunUntil(() => GameManager.GM!.AI_Won && GameManager.GM.Enemy_Car!.GetComponent<AI_Controller>()!.raceCompleted, 20);
        race.Run(1);
        // AI_Won may be set even after a player's win, since the rival has come in by now; the win
        // panel then decides.
        Assert.Equal(wins, !race.Manager.AI_Won || race.Hud.Level_Complete!.ActiveSelf);
        var slip = race.Hud.GameObject.GetComponentsInChildren<TimeSlipPanel>(true).Single();
        foreach (var (row, cells) in new[] { ("playerInfo", slip.PlayerCells), ("opponentInfo", slip.RivalCells) })
        {
            var info = race.Hud.GameObject.GetComponentsInChildren<racerInfo>(true).Single(r => r.Name == row);
            // This is also the unit check: with any other unit the Replace removes nothing and the
            // parse throws.
            float top = float.Parse(info.top_Speed!.Value.Replace(" KM/H", ""), CultureInfo.InvariantCulture);
            float trap = float.Parse(cells[^1].Value, CultureInfo.InvariantCulture);
            Assert.True(top >= trap, $"{row}: top speed {top} under the trap speed {trap}");
        }
        Assert.Equal(wins ? Palette.Perfect : Palette.Late, slip.Margin!.Color);
    }

    [Fact]
    public void Once_the_rival_has_won_the_race_position_reads_second_until_the_player_arrives()
    {
        // The rival is braked to a halt beyond the line, where its straight-line distance to the line grows again.
        var race = new KeyboardRace(level: 2, car: 1, options: Bot(BotStyle.Early));
        Assert.True(race.RunUntil(() => race.Manager.AI_Won, 40), "the rival did not arrive first");
        float arrived = race.Clock;
        while (!GameManager.GameOver && race.Clock < arrived + 30)
        {
            race.Step();
            // The step itself may end the race, and from then on the position no longer has to
            // read second.
            if (GameManager.GameOver) break;
            Assert.Equal(("2", "nd"), (race.Hud.Txt_Position!.Value, race.Hud.Txt_Suffix!.Value));
            Assert.Equal(1, race.Hud.Enemy_Distance!.FillAmount);
        }
        // Makes sure the loop watched more than two seconds; with a shorter gap its assertions
        // would prove little.
        Assert.True(race.Clock > arrived + 2, $"the player arrived {race.Clock - arrived:0.00} s after the rival: too soon to tell");
    }

    [Fact]
    public void A_barrier_the_car_runs_into_shows_that_the_area_is_not_available()
    {
        var race = new KeyboardRace();
        race.LaunchInTheGreen();
        race.Run(1);
        var body = race.Manager.Current_Car!.GetComponent<Rigidbody>()!;
        Assert.False(race.Hud.RestrictPrompt!.ActiveSelf);
        Assert.True(race.RunUntil(() =>
        {
            // The condition has a side effect: each evaluation adds sideways speed, so the car is
            // pushed until it meets the barrier or the limit of 4 runs out.
            body.Velocity += new Vector3(1.5f, 0, 0);
            return race.Hud.RestrictPrompt.ActiveSelf;
        }, 4), "the car hit the barrier and no prompt came");
    }

    [Fact]
    public void The_tyres_squeal_at_full_volume_when_the_car_brakes_beyond_the_line()
    {
        var race = new KeyboardRace(options: Bot(BotStyle.Perfect));
        Assert.True(race.RunUntil(() => GameManager.GameOver));
        race.Step();
        var squeal = race.Manager.TireScreech!.GetComponent<AudioSource>()!;
        Assert.True(squeal.IsPlaying);
        Assert.True(squeal.Volume > 0.9f, $"the squeal plays at volume {squeal.Volume}");
    }

    [Fact]
    public void Under_a_full_screen_ad_the_race_waits_and_goes_on_where_it_was()
    {
        var race = new KeyboardRace();
        var ad = race.Engine.Services.Get<AdMobService>()!.CreateInterstitial("race-load");
        ad.LoadAd(new AdRequest.Builder().Build());
        race.Run(0.5f);
        Assert.True(race.RunUntil(ad.IsLoaded, 3));
        // Two clocks are compared: the race clock must stand still while the ad shows, and real
        // time must move on by about five seconds.
        float shownAt = race.Clock;
        ad.Show();
        var sim = race.Engine.Services.Get<AdSimulator>()!;
        double real = race.Engine.Time.RealtimeExact;
        Assert.True(race.RunUntil(() => !sim.IsShowing, 10));
        Assert.InRange(race.Engine.Time.RealtimeExact - real, 4.5, 5.5);
        Assert.Equal(shownAt, race.Clock, 3);
        Assert.False(race.Manager.GreenLightGiven, "the countdown ran on under the ad");
        race.RunUntil(() => race.Manager.GreenLightGiven);
        // GreenAt is met on the race clock, so the time spent under the ad must not count towards
        // the countdown.
        Assert.InRange(race.Clock, KeyboardRace.GreenAt - 0.05f, KeyboardRace.GreenAt + 0.05f);
    }
}
