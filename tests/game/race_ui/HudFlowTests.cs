/*
 * Checks the HUD's buttons, the P key and its overlays against a HudRace, an engine whose race
 * scenes hold the real HUD and a race manager without cars. A test builds a HudRace, calls HUD
 * methods or injects input, then steps frames, because several effects land only on a later frame
 * or after a delay. The results are read from object visibility, the time scale, the active scene
 * and the analytics events sent. Much of the state is static, so HudRace resets it while being
 * built unless a test asks to keep it.
 */
using System.Numerics;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Input;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.RaceUi;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests share statics such as
/// GameManager.GameOver, which parallel runs would overwrite for each other.
/// </summary>
[Collection(GameCollection.Name)]
public class HudFlowTests
{
    [Fact]
    public void Pause_stops_the_game_and_resume_brings_it_back_on_the_next_frame()
    {
        var race = new HudRace(2);
        var hud = race.Hud;
        hud.Pause_Btn();
        Assert.Equal(0, race.Engine.Time.TimeScale);
        Assert.False(hud.InGame!.ActiveSelf);
        Assert.False(hud.Btn_Pause!.ActiveSelf);
        Assert.False(hud.Meter!.ActiveSelf);
        Assert.True(hud.Level_Pause!.ActiveSelf);

        hud.Btn_Resume();
        // The call alone leaves the game frozen; the scale returns to 1 only in the frame stepped
        // next. That frame therefore has to do its HUD work at time scale 0.
        Assert.Equal(0, race.Engine.Time.TimeScale);
        race.Step();
        Assert.Equal(1, race.Engine.Time.TimeScale);
        Assert.True(hud.InGame.ActiveSelf);
        Assert.True(hud.Btn_Pause.ActiveSelf);
        Assert.True(hud.Meter.ActiveSelf);
        Assert.False(hud.Level_Pause.ActiveSelf);
        // Compares the whole list, so a doubled event, or one sent while the scene loads, fails
        // the test too.
        Assert.Equal(["Pause", "Resume"], race.Analytics.Sent.Select(e => e.Parameter));
    }

    [Fact]
    public void A_pause_after_the_finish_resumes_without_the_in_race_controls()
    {
        var race = new HudRace(2);
        var hud = race.Hud;
        // The finish has hidden the gauges and the in-race controls; the banner is coming.
        hud.InGame!.SetActive(false);
        hud.Meter!.SetActive(false);
        hud.Pause_Btn();
        hud.Btn_Resume();
        race.Step();
        Assert.Equal(1, race.Engine.Time.TimeScale);
        Assert.False(hud.InGame.ActiveSelf);
        Assert.False(hud.Meter.ActiveSelf);
        // The pause button returns although InGame and Meter stay hidden: a resume must not switch
        // on controls that were already off when the pause began.
        Assert.True(hud.Btn_Pause!.ActiveSelf);
        Assert.False(hud.Level_Pause!.ActiveSelf);
    }

    [Fact]
    public void The_P_key_pauses_a_running_race_and_resumes_a_paused_one()
    {
        var race = new HudRace(1);
        race.Engine.Input.InjectTap(Key.P);
        race.Step();
        Assert.True(race.Hud.Level_Pause!.ActiveSelf);
        Assert.Equal(0, race.Engine.Time.TimeScale);
        race.Engine.Input.InjectTap(Key.P);
        // Two frames are needed here where the pause took one, because a resume takes effect on
        // the frame after it is asked for.
        race.Step(2);
        Assert.False(race.Hud.Level_Pause.ActiveSelf);
        Assert.Equal(1, race.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_P_key_waits_while_the_pause_ad_covers_the_race()
    {
        var race = new HudRace(1);
        race.Hud.Pause_Btn();
        // Only the input block is set; no ad runs in this test. It is set after the pause, so the
        // panel is already up when the key is tapped.
        race.Engine.Input.PointerBlocked = true;
        race.Engine.Input.InjectTap(Key.P);
        race.Step(2);
        // Two frames would have been enough for a resume, so a panel still up means that the key
        // was ignored, not that it is late.
        Assert.True(race.Hud.Level_Pause!.ActiveSelf);
        Assert.Equal(0, race.Engine.Time.TimeScale);

        race.Engine.Input.PointerBlocked = false;
        race.Engine.Input.InjectTap(Key.P);
        race.Step(2);
        Assert.False(race.Hud.Level_Pause.ActiveSelf);
    }

    [Fact]
    public void Restart_from_the_pause_panel_reloads_the_same_race_after_three_seconds()
    {
        var race = new HudRace(3);
        race.Hud.Pause_Btn();
        // Both statics are set to true first, so the False assertions below can pass only if
        // Btn_Restart clears them.
        GameManager.GameOver = true;
        TriggerSystem.Timer = true;
        // Counted after HudRace's own loading, so the test compares a difference and not an
        // absolute number.
        int loads = race.Engine.Scenes.LoadCount;

        race.Hud.Btn_Restart();
        Assert.Equal(1, race.Engine.Time.TimeScale);
        Assert.False(TriggerSystem.Timer);
        Assert.False(GameManager.GameOver);
        Assert.True(race.Hud.Level_Load!.ActiveSelf);
        race.StepSeconds(2.9f);
        Assert.Equal(loads, race.Engine.Scenes.LoadCount);
        race.StepSeconds(0.2f);
        Assert.Equal(loads + 1, race.Engine.Scenes.LoadCount);
        Assert.Equal("3", race.Engine.Scenes.ActiveName);
        // race.Hud looks up UIController.UC on each access, so this reads the HUD of the reloaded
        // scene. A reference kept from before the restart would still point to the old one.
        Assert.False(race.Hud.Level_Load!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true, 5)]
    [InlineData(10, false, 4)]
    public void The_next_race_control_fades_to_the_menu_the_last_level_without_the_showroom(int level, bool directToShowroom, float seconds)
    {
        var race = new HudRace(level);
        race.Hud.LoadNextLevel();
        Assert.False(MainMenuController.anim);
        race.StepSeconds(0.5f);
        Assert.True(race.Hud.FadePanel!.ActiveSelf);
        // Together with the half second above, this stops 0.1 s short of the change: for level 4
        // at 0.5 + 4.4 = 4.9 s of 5, for level 10 at 3.9 s of 4. The 0.2 s stepped below then
        // crosses it.
        race.StepSeconds(seconds - 0.6f);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), race.Engine.Scenes.ActiveName);
        Assert.True(race.Hud.Level_Load!.ActiveSelf);
        race.StepSeconds(0.2f);
        Assert.Equal(SceneNumbering.Menu, race.Engine.Scenes.ActiveName);
        Assert.Equal(directToShowroom, MainMenuController.DirectLS);
    }

    [Fact]
    public void Back_to_the_menu_leaves_at_once_with_the_menu_animations_on()
    {
        var race = new HudRace(5);
        race.Hud.Pause_Btn();
        // Set to false so that the True assertion proves GoToMainMenu turns the animations on.
        MainMenuController.anim = false;
        race.Hud.GoToMainMenu();
        Assert.Equal(1, race.Engine.Time.TimeScale);
        Assert.True(MainMenuController.anim);
        race.Step();
        Assert.Equal(SceneNumbering.Menu, race.Engine.Scenes.ActiveName);
        // Takes the last event, because the pause above has already sent one of its own.
        Assert.Equal(("BackToMainMenu", "Level5"), (race.Analytics.Sent[^1].Parameter, race.Analytics.Sent[^1].Value));
    }

    [Fact]
    public void A_second_restricted_area_keeps_the_notice_up_for_two_seconds_after_it()
    {
        var race = new HudRace(1);
        race.Hud.Restrict_();
        race.StepSeconds(1);
        // The second call comes at 1 s and must restart the two seconds. Counted from the first
        // call, the notice would go at 2 s; it must still show at 2.9 s and be gone at 3.1 s.
        race.Hud.Restrict_();
        race.StepSeconds(1.9f);
        Assert.True(race.Hud.RestrictPrompt!.ActiveSelf);
        race.StepSeconds(0.2f);
        Assert.False(race.Hud.RestrictPrompt.ActiveSelf);
    }

    [Fact]
    public void Removing_the_focus_only_acts_while_the_focus_overlay_shows()
    {
        var race = new HudRace(1);
        var control = race.Engine.Find("Accelerator")!;
        // Called with no overlay up, this must change nothing; the same call after ChangeFoucs has
        // to hide the panel.
        race.Hud.RemoveFoucus(control);
        Assert.False(race.Hud.FocusPanel!.ActiveSelf);
        GameManager.ChangeFoucs(control);
        Assert.True(race.Hud.FocusPanel.ActiveSelf);
        race.Hud.RemoveFoucus(control);
        Assert.False(race.Hud.FocusPanel.ActiveSelf);
    }

    [Fact]
    public void The_accelerator_holds_the_pedal_shrinks_it_and_lifts_a_tutorial_freeze()
    {
        var race = new HudRace(1);
        var pedal = race.Engine.Find("Accelerator")!.GetComponent<Button>()!;
        // Sets the freeze by hand, so the scale of 1 read below can only come from pressing the
        // pedal.
        race.Engine.Time.TimeScale = 0;
        pedal.OnDown.Invoke(race.Engine.Log);
        Assert.True(race.Manager.Accelerate_Pressed);
        Assert.Equal(new Vector3(0.8f), pedal.Transform.LocalScale);
        Assert.Equal(1, race.Engine.Time.TimeScale);
        pedal.OnUp.Invoke(race.Engine.Log);
        Assert.False(race.Manager.Accelerate_Pressed);
        Assert.Equal(Vector3.One, pedal.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, "_en")]
    [InlineData(1, "_ar")]
    public void The_hud_pictures_follow_the_menu_language(int language, string suffix)
    {
        // The reset has to come before the language is set, and keepState stops HudRace from
        // resetting again, which would undo the choice.
        CrossSceneState.ResetAll();
        MainMenuController.language_id = language;
        var race = new HudRace(1, keepState: true);
        Assert.NotEmpty(race.Hud.myUI_images);
        Assert.All(race.Hud.myUI_images, image => Assert.EndsWith(suffix, image.Sprite));
        Assert.Equal(race.Hud.English_images.Length, race.Hud.Arabic_images.Length);
        (string Parent, string Name)[] words =
            [("Rpm_Meter", "Gear_Unit"), ("Rpm_Meter", "Speed_Unit"), ("Acceleromter_Meter", "Launch_Word"), ("Start_Bar", "Hint"), ("Btn_GearUp", "Label")];
        foreach (var (parent, name) in words)
        {
            // Single fails on a missing or a duplicate picture. The parent's name is part of the
            // search because a name like Label need not be unique, and hidden objects are
            // included.
            var image = race.Engine.FindAllWithName(name, includeInactive: true)
                .Single(go => go.Transform.Parent!.GameObject.Name == parent).GetComponent<Image>()!;
            Assert.EndsWith(suffix, image.Sprite);
            Assert.Contains(image, race.Hud.myUI_images);
        }
    }

    [Fact]
    public void Every_field_of_the_hud_is_wired_to_an_object_named_after_it_or_its_operation()
    {
        var hud = new HudRace(1).Hud;
        // Reflection picks up the public instance fields, so a field added to UIController without
        // being wired fails here under its own name.
        var fields = typeof(Redline.RaceUi.UIController).GetFields().Where(f => !f.IsStatic && !f.IsLiteral);
        foreach (var field in fields)
        {
            object? value = field.GetValue(hud);
            Assert.True(value != null, $"{field.Name} is not wired");
            if (value is Redline.Platform.Core.GameObject go && field.Name != "Btn_Pause" && field.Name != "GM")
                Assert.Equal(field.Name, go.Name);
        }
        Assert.Equal("Pause_Btn", hud.Btn_Pause!.Name);
    }
}
