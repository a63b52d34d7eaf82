/*
 * Tests Toturial_Events, which freezes the game to show a hint, and TutorialTime, which shows an
 * object when the car is in the right gear. Fixture builds a small scene with both the hint's
 * objects and a car spawner, and leaves the step switched off. A test switches on the component it
 * needs, runs frames of a sixtieth of a second, and reads the result from active flags, parents
 * and the time scale.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using Redline.RaceUi;

namespace Redline.Tests.Game.Tutorial;

/// <summary>The two teaching components on plain objects: a hint step with two lifted controls, and the gear check on a spawned gearbox.</summary>
[Collection(GameCollection.Name)]
public sealed class HintStepTests
{
    private const float Frame = 1f / 60f;

    private sealed class Fixture
    {
        public readonly Engine Engine = new();
        public GameObject InGame = null!, Focus = null!, Hint = null!, Hidden = null!, Pedal = null!, Gear = null!, Other = null!;
        public Toturial_Events Step = null!;
        public VehicleSpawner Spawner = null!;

        public Fixture(float waitTime)
        {
            // Statics left by an earlier test would otherwise carry over into this scene.
            CrossSceneState.ResetAll();
            Engine.Scenes.Add("t", e =>
            {
                InGame = e.CreateObject("InGame");
                // The order of creation is Pedal, Other, Gear, while Focus_Obj below names Gear
                // before Pedal. The test of how the controls go back depends on that difference.
                Pedal = e.CreateObject("Pedal", InGame);
                Other = e.CreateObject("Other", InGame);
                Gear = e.CreateObject("Gear", InGame);
                Focus = e.CreateObject("FocusPanel");
                Focus.SetActive(false);
                Hint = e.CreateObject("Hint");
                Hint.SetActive(false);
                Hidden = e.CreateObject("Hidden");
                var step = e.CreateObject("Step");
                // Switched off before the component is added, so its wait begins when a test
                // activates the step and not when the scene loads.
                step.SetActive(false);
                Step = step.AddComponent<Toturial_Events>(t =>
                {
                    t.InGame = InGame;
                    t.FocusPanel = Focus;
                    t.WaitTime = waitTime;
                    t.ObjectsToActivate = [Hint];
                    t.ObjectsToDeactivate = [Hidden];
                    t.Focus_Obj = [Gear, Pedal];
                });
                var template = e.CreateObject("Car");
                template.AddComponent<GearboxTransmission>();
                template.SetActive(false);
                Spawner = e.CreateObject("Spawner").AddComponent<VehicleSpawner>(s => s.Vehicles.Add(template));
            });
            Engine.Scenes.LoadImmediately("t");
            Engine.Frame(Frame);
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.Frame(Frame);
        }

        /// <summary>
        /// Shown and Back are not opposites: if the controls had moved but the hint had not
        /// appeared, both would be false. A half-finished change therefore fails whichever one is
        /// asserted.
        /// </summary>
        public bool Shown => Hint.ActiveSelf && !Hidden.ActiveSelf && Focus.ActiveSelf && Pedal.Parent == Focus && Gear.Parent == Focus;

        public bool Back => !Hint.ActiveSelf && Hidden.ActiveSelf && !Focus.ActiveSelf && Pedal.Parent == InGame && Gear.Parent == InGame;
    }

    [Fact]
    public void A_step_freezes_its_wait_time_after_it_is_switched_on_shows_the_hint_in_that_step_and_stays_frozen()
    {
        var f = new Fixture(waitTime: 3);
        float enabledAt = f.Engine.Time.Time;
        f.Step.GameObject.SetActive(true);
        float frozenAt = float.NaN;
        // 400 frames are about 6.7 seconds, well over the 3 second wait. If the step never freezes
        // the game, frozenAt stays NaN and the range check below fails.
        for (int i = 0; i < 400 && float.IsNaN(frozenAt); i++)
        {
            f.Engine.Frame(Frame);
            if (f.Engine.Time.TimeScale == 0) frozenAt = f.Engine.Time.Time;
        }
        // The lower bound allows for float rounding; the upper one allows a frame plus 0.02
        // seconds, about 3.037 in all.
        Assert.InRange(frozenAt - enabledAt, 3f - 1e-3f, 3f + Frame + 0.02f);
        Assert.True(f.Shown);
        Assert.True(f.Step.HintShowing);
        Assert.False(f.Step._isLerping);
        // Five more seconds of frames must not move game time at all, hence the exact comparison.
        f.Frames(300);
        Assert.Equal(0, f.Engine.Time.TimeScale);
        Assert.Equal(frozenAt, f.Engine.Time.Time);
        Assert.True(f.Shown);
    }

    [Theory]
    [InlineData("HideHint")]
    [InlineData("time scale 1")]
    public void The_hint_ends_by_its_button_or_by_a_control_that_sets_the_time_scale_and_the_controls_go_back_in_order(string how)
    {
        var f = new Fixture(waitTime: 0.5f);
        f.Step.GameObject.SetActive(true);
        f.Frames(60);
        Assert.True(f.Shown);
        if (how == "HideHint") f.Step.HideHint();
        else f.Engine.Time.TimeScale = 1;
        f.Frames(1);
        Assert.True(f.Back);
        Assert.Equal(1, f.Engine.Time.TimeScale);
        // Other never left InGame, so it is now first, and the lifted controls follow it in the
        // order of Focus_Obj. The original order, Pedal, Other, Gear, is not restored.
        Assert.Equal(["Other", "Gear", "Pedal"], f.InGame.Transform.Children.Select(c => c.GameObject.Name));
        // Two more seconds, to show that a finished step does not start its wait again by itself.
        f.Frames(120);
        Assert.True(f.Back);
    }

    [Fact]
    public void StartTheGear_runs_a_step_that_has_shown_its_hint_again()
    {
        var f = new Fixture(waitTime: 0.5f);
        f.Step.GameObject.SetActive(true);
        f.Frames(60);
        f.Step.HideHint();
        f.Frames(60);
        Assert.True(f.Back);
        f.Step.StartTheGear();
        Assert.Equal(2, f.Step._timeStartedLerping);
        Assert.Equal(0.75f, f.Step.timeTakenDuringLerp);
        f.Frames(60);
        Assert.True(f.Shown);
        Assert.Equal(0, f.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The object appears for gear 3 with temp 0; a gear on either side, or another temp, leaves it
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(4, 0, false)]
    [InlineData(3, 1, false)]
    public void The_gear_check_looks_once_half_a_real_second_after_it_is_switched_on(int gear, int temp, bool shows)
    {
        // The hint step stays switched off in this test, so its wait time has no effect; the
        // fixture lends its spawner and its Hint object.
        var f = new Fixture(waitTime: 0);
        var car = f.Spawner.Spawn(0);
        var gearbox = car.GetComponent<GearboxTransmission>()!;
        gearbox.CurrentGear = gear;
        var check = f.Engine.CreateObject("Check");
        check.SetActive(false);
        check.AddComponent<TutorialTime>(t =>
        {
            t.temp = temp;
            t.gears = [f.Hint];
            t.Vm = f.Spawner;
        });
        check.SetActive(true);
        // 25 frames are about 0.42 seconds, still before the check; the 10 that follow bring it to
        // about 0.58, just after it.
        f.Frames(25);
        Assert.False(f.Hint.ActiveSelf);
        f.Frames(10);
        Assert.Equal(shows, f.Hint.ActiveSelf);
        // Moving to gear 3 now would satisfy a check that kept looking. In the rows for gears 2
        // and 4 the object must stay hidden for two more seconds.
        gearbox.CurrentGear = 3;
        f.Frames(120);
        Assert.Equal(shows, f.Hint.ActiveSelf);
    }
}
