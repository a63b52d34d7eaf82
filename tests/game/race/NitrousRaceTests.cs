/*
 * Races with nitrous fitted, to check when the shot may fire, how long it burns and what it gains.
 * FitNitrous puts a garage into the engine's services, and it has to run before the race scene
 * loads, which KeyboardRace's before callback ensures. The key tests play by hand through
 * KeyboardRace, while the timing test lets the bot drive and compares elapsed times.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.UI;
using Redline.Race.Cars;
using Redline.Race;
using Redline.RaceUi;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>The player's one nitrous shot in a real race: the N key and the HUD button, only while the race is running, spent once.</summary>
[Collection(GameCollection.Name)]
public sealed class NitrousRaceTests
{
    /// <summary>A garage with nitrous on car <paramref name="car"/>, for a race's engine.</summary>
    internal static void FitNitrous(Engine engine, int car = 0, int stage = 1)
    {
        var garage = GarageStore.InMemory();
        garage.Set(car, CarTune.Stock.WithStage(UpgradeKind.Nitrous, stage));
        engine.Services.Set(garage);
    }

    private static NitrousShot Shot(KeyboardRace race) => race.Manager.Current_Car!.GetComponent<NitrousShot>()!;

    /// <summary>
    /// Inactive objects are searched too, so the button is found whether or not the HUD is showing
    /// it.
    /// </summary>
    private static Button NitrousControl(KeyboardRace race) =>
        race.Engine.FindObjectOfType<NitrousButton>(includeInactive: true)!.Button!;

    [Fact]
    public void N_in_second_gear_opens_the_shot_once_and_it_burns_its_seconds_on_the_engine()
    {
        var race = new KeyboardRace(before: e => FitNitrous(e));
        race.LaunchInTheGreen();
        race.ShiftAt(0.8f);
        Assert.True(NitrousControl(race).Interactable);
        race.Tap(Key.N);
        race.Step();
        var shot = Shot(race);
        Assert.True(shot.Spent);
        Assert.Equal(2, shot.FiredInGear);
        var motor = race.Manager.Current_Car!.GetComponent<GasMotor>()!;
        Assert.True(motor.nitrous > 0);
        // The burn is bracketed: 0.2 s before its end the engine still has nitrous, and 0.4 s
        // later, about 0.2 s past the end, it has none.
        race.Run(Upgrades.NitrousSeconds - 0.2f);
        Assert.True(motor.nitrous > 0);
        race.Run(0.4f);
        Assert.Equal(0, motor.nitrous);
        Assert.False(NitrousControl(race).Interactable);
        // The second press comes while the race is still running, so it is the spent shot that
        // keeps nitrous at 0.
        race.Tap(Key.N);
        Assert.Equal(0, motor.nitrous);
    }

    public static TheoryData<string> Closed => ["before the countdown", "after the finish"];

    [Theory]
    [MemberData(nameof(Closed))]
    public void N_outside_the_race_does_nothing(string when)
    {
        var race = new KeyboardRace(before: e => FitNitrous(e));
        if (when == "after the finish")
        {
            // A finished race is reached by driving one: launch, then shift at 0.8 until the game
            // is over, with the 60 s limit keeping a race that never ends from looping forever.
            race.LaunchInTheGreen();
            while (!GameManager.GameOver && race.Clock < 60) race.ShiftAt(0.8f);
        }
        else race.Run(0.3f);
        Assert.False(race.Manager.NitrousOpen);
        race.Tap(Key.N);
        Assert.False(Shot(race).Spent);
    }

    [Fact]
    public void A_car_without_nitrous_shows_no_nitrous_button()
    {
        var race = new KeyboardRace();
        race.LaunchInTheGreen();
        // The search leaves out inactive objects, so the button's own object must stay active
        // while only its Face is hidden.
        var button = race.Engine.FindObjectOfType<NitrousButton>()!;
        Assert.False(button.Face!.ActiveSelf);
        race.Tap(Key.N);
        Assert.False(Shot(race).Spent);
    }

    private static readonly CarTune Tune = CarTune.Stock.WithStage(UpgradeKind.Nitrous, 3);

    /// <summary>Level 2 in car 1 with the perfect bot, its nitrous fired as <paramref name="gear"/> says (null: never).</summary>
    private static BotRace.Result Race(int? gear)
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        // The stage comes from the same Tune that the drag run measures below, because the top
        // gear it finds holds only for the car as tuned here.
        FitNitrous(engine, car: 1, stage: Tune.NitrousStage);
        return BotRace.Run(2, 1, 2, new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false, NitrousGear = gear }, engine);
    }

    [Fact]
    public void Nitrous_in_top_gear_beats_none_and_first_gear_and_the_shot_wasted_at_the_start_line_gains_nothing()
    {
        var none = Race(null);
        // The top gear the car reaches before the line, as the drag run finds it.
        int topGear = DragRun.Measure(Upgrades.Apply(CarCatalog.Cars[1], Tune), quarterOnly: true).NitrousGear;
        var top = Race(topGear);
        var first = Race(1);
        // Gear 0 stands for the start line: the shot is fired before the car is in a gear that
        // could use it, so the time should match the run without nitrous.
        var start = Race(0);
        Assert.True(top.PlayerEt < none.PlayerEt - 0.05f, $"top gear {top.PlayerEt:0.000} s against none {none.PlayerEt:0.000} s");
        Assert.True(first.PlayerEt > top.PlayerEt, $"first gear {first.PlayerEt:0.000} s against top gear {top.PlayerEt:0.000} s");
        Assert.Equal(none.PlayerEt, start.PlayerEt, 0.021f);
    }
}
