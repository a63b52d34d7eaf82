/*
 * Plays the tutorial scene in an engine stepped frame by frame and checks what each step leaves in
 * the race, the UI and the stored prefs. Open clears the static cross-scene state, builds an
 * engine and loads the scene; a test then calls engine.Frame in a bounded loop, with taps from
 * Keys or none when the autopilot drives. Lifted tells which control the current hint has raised,
 * and a TimeScale of 0 tells that the hint has frozen the game. GameManager.GM and UIController.UC
 * are static, so the reset has to come before each new engine.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Race;
using Redline.RaceUi;
using Redline.Scenes;
using Redline.State;

namespace Redline.Tests.Game.Tutorial;

/// <summary>The tutorial scene itself, headless: its place in the scene list, no rival, and the whole tutorial played on the keyboard and by the autopilot.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialRaceTests
{
    /// <summary>
    /// Holds at most one pending key. Sample hands it to the frame and clears it, so setting Tap
    /// once gives one tap in one frame, and a key that must be pressed again has to be set again.
    /// </summary>
    private sealed class Keys : IInputSource
    {
        public Key? Tap;

        public void Sample(InputSample sample)
        {
            if (Tap is { } t) sample.Tap(t);
            Tap = null;
        }
    }

    /// <summary>
    /// The autopilot options go into the services before the scene loads, so they are in place
    /// while it is being built. LoadImmediately finishes the load before returning, which lets
    /// callers read UIController.UC without running a frame first.
    /// </summary>
    private static Engine Open(bool autoplay = false)
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        if (autoplay) engine.Services.Set(new RaceOptions { Autoplay = true, LeaveAfterResult = false });
        engine.Scenes.LoadImmediately(TutorialBuilder.Name);
        return engine;
    }

    /// <summary>
    /// A hint moves its control under the focus panel, so the panel's first child is the lifted
    /// control. The result is null when the panel is missing, inactive or has no children.
    /// </summary>
    private static GameObject? Lifted(UIController ui) =>
        ui.FocusPanel is { ActiveSelf: true } focus && focus.Transform.Children.Count > 0 ? focus.Transform.Children[0].GameObject : null;

    [Fact]
    public void The_tutorial_follows_the_ten_races_in_the_scene_list_and_races_alone_with_the_tutorial_switches_on()
    {
        var engine = Open();
        // The tutorial sits one place after the last race, whose position comes from LevelCount,
        // so adding a race moves the expected index along with it.
        Assert.Equal(SceneNumbering.RacePosition(StoredKeys.LevelCount) + 1, engine.Scenes.ActiveIndex);
        Assert.True(engine.Scenes.Exists(DownloadBuilder.Name));
        engine.Frame(BotRace.Frame);
        var gm = GameManager.GM!;
        Assert.True(gm.isToturial);
        Assert.Null(gm.Enemy_Car);
        Assert.Empty(gm.Enemy_Cars);
        Assert.True(engine.FindObjectOfType<TriggerSystem>()!.isToturial);
    }

    [Fact]
    public void On_the_keyboard_each_hint_freezes_lifts_its_control_and_ends_on_its_key_then_the_finish_stores_Tutorial_()
    {
        var engine = Open();
        var keys = new Keys();
        var ui = UIController.UC!;
        var seen = new List<(string Control, float At)>();
        int gearHints = 0;
        bool gearPromptWasUp = false;
        // The bound of 60 * 90 = 5400 frames turns a tutorial that never finishes into failed
        // asserts below instead of an endless loop.
        for (int frame = 0; frame < 60 * 90 && ui.Toturial_level is not { ActiveSelf: true }; frame++)
        {
            engine.Frame(BotRace.Frame, keys);
            var gm = GameManager.GM!;
            if (ui.Gear_Prompt!.ActiveSelf && !gearPromptWasUp)
            {
                gearPromptWasUp = true;
                gearHints++;
            }
            var lifted = Lifted(ui);
            if (engine.Time.TimeScale == 0 && lifted != null)
            {
                // A hint stays up over several frames, so a control is recorded only when its name
                // differs from the last one recorded.
                if (seen.Count == 0 || seen[^1].Control != lifted.Name)
                {
                    seen.Add((lifted.Name, engine.Time.Time));
                    // No tap is pending here, so this extra frame shows that the freeze holds by
                    // itself and that the control still sits directly under the focus panel.
                    engine.Frame(BotRace.Frame, keys);
                    Assert.Equal(0, engine.Time.TimeScale);
                    Assert.Same(ui.FocusPanel, lifted.Parent);
                }
                // Each control has its own key: Up for the gear button, Return for the confirm
                // button, and Space for the remaining one, the accelerator.
                keys.Tap = lifted.Name switch { "Btn_GearUp" => Key.Up, "Btn_GotIt" => Key.Return, _ => Key.Space };
            }
            else if (GameManager.Update_Meter && !GameManager.GameOver && gm.CurrentGear < gm.TotalGears && gm._Inputs!.Curren_Shift_Value > 0.76f
                && gm._Inputs._GT is { Shifting: false })
            {
                // Outside the hints the test drives like a player: it shifts up once the shift
                // value passes 0.76, provided a higher gear is left and no shift is under way.
                keys.Tap = Key.Up;
            }
        }
        Assert.Equal(["Accelerator", "Btn_GearUp", "Btn_GotIt"], seen.Select(s => s.Control));
        // The launch hint may come up to 0.05 s after its set time, since it can only start on a
        // frame boundary.
        Assert.InRange(seen[0].At, TutorialBuilder.LaunchHintAt, TutorialBuilder.LaunchHintAt + 0.05f);
        Assert.Equal(1, gearHints);
        Assert.False(GameManager.GM!.isToturial);
        Assert.True(ui.Toturial_level!.ActiveSelf);
        Assert.False(ui.FocusPanel!.ActiveSelf);
        // Once the focus panel is closed, every control that was lifted can be found from InGame
        // again, so a hint does not leave its control stranded.
        Assert.All(new[] { "Accelerator", "Btn_GearUp", "Btn_GotIt" }, name => Assert.NotNull(ui.InGame!.Find(name)));
        // Finishing stores the tutorial flag but pays nothing: the coin count still reads 0.
        Assert.Equal(1, engine.Prefs.GetInt(StoredKeys.Tutorial_));
        Assert.Equal(0, engine.Prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void The_autopilot_answers_every_hint_and_completes_the_tutorial()
    {
        var engine = Open(autoplay: true);
        var ui = UIController.UC!;
        var lifted = new List<string>();
        int frozenFrames = 0;
        var shiftCard = engine.AllObjects().Single(o => o.Name == "Hint_Shift_Card");
        for (int frame = 0; frame < 60 * 90 && ui.Toturial_level is not { ActiveSelf: true }; frame++)
        {
            // No input source is passed, so whatever ends the hints comes from the autopilot.
            engine.Frame(BotRace.Frame);
            if (engine.Time.TimeScale == 0) frozenFrames++;
            if (Lifted(ui) is { } control && (lifted.Count == 0 || lifted[^1] != control.Name)) lifted.Add(control.Name);
            // The checks below hold only while the card is visible, so the other frames are
            // skipped.
            if (!shiftCard.ActiveInHierarchy) continue;
            // "The needle turned green": the card shows only with the needle green, in the window, under SHIFT! alone.
            var inputs = GameManager.GM!._Inputs!;
            Assert.InRange(inputs.Curren_Shift_Value, inputs.Early_Shift_Value, inputs.Late_Shift_Value);
            Assert.Equal(ui.needle_green, ui.needle!.Sprite);
            // Filtering the four prompts by visibility must leave exactly one, which proves both
            // that the perfect prompt is up and that the other three are not.
            Assert.Equal([ui.Shift_Perfect_Prompt!], new[] { ui.Get_Ready!, ui.Shift_Early_Prompt!, ui.Shift_Perfect_Prompt!, ui.Shift_Late_Prompt! }
                .Where(p => p.ActiveInHierarchy));
        }
        Assert.Equal(["Accelerator", "Btn_GearUp", "Btn_GotIt"], lifted);
        // Three hints at 60 to 62 frames each give 180 to 186 frozen frames in total, so the
        // autopilot leaves each hint on screen for about 60 frames on average before answering.
        Assert.InRange(frozenFrames, 3 * 60, 3 * 62);
        Assert.True(ui.Toturial_level!.ActiveSelf);
        Assert.Equal(1, engine.Prefs.GetInt(StoredKeys.Tutorial_));
    }

    [Fact]
    public void A_frozen_hint_ends_only_on_the_key_of_the_control_it_lifts()
    {
        var engine = Open();
        var ui = UIController.UC!;
        var keys = new Keys();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) engine.Frame(BotRace.Frame, keys);
        }
        // Must be called while a hint is up. Each wrong key gets three frames and must leave the
        // time scale at 0; the right key must bring it back to 1 within two frames.
        void Frozen(Key lifts, params Key[] others)
        {
            foreach (var key in others)
            {
                keys.Tap = key;
                Frames(3);
                Assert.Equal(0, engine.Time.TimeScale);
            }
            keys.Tap = lifts;
            Frames(2);
            Assert.Equal(1, engine.Time.TimeScale);
        }
        // If the hint never appears the loop simply runs out after 600 frames, and the first
        // time-scale check in Frozen then fails.
        for (int i = 0; i < 60 * 10 && Lifted(ui)?.Name != "Accelerator"; i++) Frames(1);
        Frozen(Key.Space, Key.Up, Key.Down, Key.Return, Key.P);
        for (int i = 0; i < 60 * 30 && Lifted(ui)?.Name != "Btn_GearUp"; i++) Frames(1);
        Frozen(Key.Up, Key.Space, Key.Down, Key.Return, Key.P);
        // The car is in second gear right after the Up tap that ended the hint.
        Assert.Equal(2, GameManager.GM!.CurrentGear);
    }

    [Fact]
    public void The_menus_tutorial_button_opens_the_tutorial_race()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        engine.Frame(BotRace.Frame);
        engine.FindObjectOfType<Redline.Menu.MainMenuController>()!.Tutorial();
        // The button does not have to switch scenes within the same frame, so the test steps up to
        // 600 frames until the tutorial becomes the active scene.
        for (int i = 0; i < 600 && engine.Scenes.ActiveName != TutorialBuilder.Name; i++) engine.Frame(BotRace.Frame);
        Assert.Equal(TutorialBuilder.Name, engine.Scenes.ActiveName);
        Assert.Equal(1, GameManager.RatePopUpCounter);
        // The new scene gets one frame of its own before its GameManager is read.
        engine.Frame(BotRace.Frame);
        Assert.True(GameManager.GM!.isToturial);
    }
}
