using Redline.Menu;
using Redline.Platform.Core;
using Redline.Race;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// The tutorial race "Scene 0 (Day City I)": a race on a daytime city strip with no rival, run with the race's
/// tutorial switches, and three hints that freeze the game. The launch hint lifts the pedal a little before the
/// green light; the shift hint sits under the race's gear prompt, so it starts the first time the needle turns
/// green; the prompts hint comes from the gear check that every shift judgement starts, once the car is in third.
/// </summary>
public static class TutorialBuilder
{
    public const string Name = MainMenuController.TutorialScene;

    /// <summary>Game seconds into the scene at which the launch hint freezes: holding the pedal from there puts the
    /// needle in the green zone as the lights turn green.</summary>
    public const float LaunchHintAt = 3.3f;

    /// <summary>The shift hint freezes on the next physics step after the needle first turns green.</summary>
    public const float ShiftHintAfter = 0;

    /// <summary>The prompts hint freezes shortly after the car is found in third gear.</summary>
    public const float PromptsHintAfter = 0.3f;

    public static readonly LevelDefinition DayCity = new()
    {
        Name = "Day City I",
        LengthM = 402.336f,
        TimeOfDay = TimeOfDay.Day,
        SkyColour = 0x8EC6F0,
        GroundColour = 0x6F747D,
        RoadColour = 0x43464E,
        LightColour = 0xFFF6E0,
        RivalName = "Nobody",
        RivalCarIndex = 0,
        RivalShiftRpm = 6000,
        RivalLaunchDelayS = 0,
    };

    public static void Build(Engine e)
    {
        var race = RaceBuilder.Build(e, DayCity, "TUTORIAL", RaceBuilder.Rivals.None, RaceChoice.Current);
        var gm = race.Manager;
        var ui = race.Hud;
        gm.Txt_LvlDescription = "Learn the launch and the shift on the streets of Day City.";
        gm.Txt_Task = "Launch in the green, shift on the green needle";
        var inGame = ui.InGame!;
        var focus = ui.FocusPanel!;
        var pedal = inGame.Find(RaceKeys.AcceleratorName)!;
        var gearUp = inGame.Find("Btn_GearUp")!;
        var cards = new TutorialCardsBuilder(ui.GameObject);
        RivalFree(gm, ui);

        var launch = cards.Launch();
        Step(e, "Hint_Launch", ui.GameObject, inGame, focus, LaunchHintAt, [launch], [pedal]);

        var shift = cards.Shift();
        // The gear prompt goes with the shift hint, so that it does not stay up for the rest of the race.
        Step(e, "Hint_Shift", ui.Gear_Prompt!, inGame, focus, ShiftHintAfter, [shift, ui.Gear_Prompt!], [gearUp]);

        var (prompts, gotIt) = cards.Prompts(inGame);
        var promptsStep = Step(e, "Hint_Prompts", ui.GameObject, inGame, focus, PromptsHintAfter, [prompts, gotIt], [gotIt]);
        promptsStep.GameObject.SetActive(false);
        gotIt.GetComponent<Platform.UI.Button>()!.OnClick.AddListener(promptsStep, nameof(Toturial_Events.HideHint));
        foreach (var judgement in new[] { ui.Perfect_Obj!, ui.Early_Obj!, ui.Late_Obj! })
        {
            var check = e.CreateObject("TutorialTime", judgement);
            check.AddComponent<TutorialTime>(t =>
            {
                t.temp = 0;
                t.gears = [promptsStep.GameObject];
                t.Vm = race.Spawner;
            });
        }
    }

    private static Toturial_Events Step(Engine e, string name, GameObject parent, GameObject inGame, GameObject focus, float wait,
        GameObject[] show, GameObject[] lift)
    {
        var go = e.CreateObject(name, parent);
        return go.AddComponent<Toturial_Events>(t =>
        {
            t.InGame = inGame;
            t.FocusPanel = focus;
            t.WaitTime = wait;
            t.ObjectsToActivate = show;
            t.Focus_Obj = lift;
        });
    }

    /// <summary>Alone on the strip the player leads: no rival bar, first place from the start, one car on the finish banner.</summary>
    private static void RivalFree(GameManager gm, UIController ui)
    {
        var banner = gm.levelFinishShashka?.GetComponent<GameEndingAnim>();
        if (banner != null) banner.car2 = null;
        ui.Enemy_Distance?.GameObject.Parent?.SetActive(false);
        ui.Enemy_Distance?.GameObject.Parent?.Parent?.Find("Enemy_Distance_Name")?.SetActive(false);
        if (ui.Txt_Position != null) ui.Txt_Position.Value = "1";
        if (ui.Txt_Suffix != null) ui.Txt_Suffix.Value = "st";
    }
}
