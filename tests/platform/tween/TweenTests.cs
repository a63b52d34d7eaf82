/*
 * Drives open/close and move tweens frame by frame with a fixed step, so that positions, scale and
 * alpha can be compared with worked-out values. Tweens.OpenClose is a toggle: whether a call opens
 * or closes depends on the state the element was left in, so the order of calls matters in these
 * tests. The curtain test goes through the UI fixture because it needs pointer routing, while the
 * others need only a bare engine.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.Tween;

public sealed class TweenTests
{
    /// <summary>
    /// Advances by n steps of 1/60 s, so 15 frames are a quarter of a second.
    /// </summary>
    private static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(1f / 60f);
    }

    [Fact]
    public void A_curtain_closing_over_a_button_lets_its_presses_through_while_an_open_one_shields_it()
    {
        var ui = new Tests.Platform.UI.UiFixture();
        int clicks = 0;
        Ui.Button(ui.Canvas, "RetryConnection", "RETRY", Anchors.Center, Vector2.Zero, new Vector2(220, 56), () => clicks++);
        var curtain = Ui.Fill(ui.Canvas, "fadePanel").GameObject;
        curtain.AddComponent<Image>();
        // Half a second is long enough for the curtain to be still closing when the next tap
        // arrives.
        curtain.AddComponent<OpenClose>(t => t.Duration = 0.5f);
        ui.Frame();

        ui.Tap(new Vector2(512, 288));
        Assert.Equal(0, clicks);

        // The curtain is active and so counts as open, which makes the first toggle close it. It
        // must stop taking presses at once, and not only when it has gone.
        Tweens.OpenClose(curtain);
        ui.Tap(new Vector2(512, 288));
        Assert.True(curtain.ActiveSelf, "the tap came before the curtain had gone");
        Assert.Equal(1, clicks);

        Tweens.OpenClose(curtain);
        ui.Tap(new Vector2(512, 288));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Open_and_close_alternate_switching_the_element_on_first_and_off_at_the_end()
    {
        var engine = new Engine();
        var panel = engine.CreateObject("PausePanel");
        panel.SetActive(false);

        var tween = Tweens.OpenClose(panel);
        // The object is switched on within the call, before any frame has run, and starts at scale
        // 0.9 and alpha 0.
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0.9f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.Alpha, 3);
        Frames(engine, 9);
        Assert.InRange(panel.Transform.LocalScale.X, 0.95f, 0.999f);
        // 19 frames in all, about 0.32 s, which is past the end of the default duration.
        Frames(engine, 10);
        Assert.False(tween.IsAnimating);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha, 4);

        Tweens.OpenClose(panel);
        // Closing has to leave the object active while it animates. It goes inactive only at the
        // end, with its scale back at 1.
        Assert.True(panel.ActiveSelf);
        Frames(engine, 19);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);

        Tweens.OpenClose(panel);
        Assert.True(tween.IsOpen);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_toggle_during_opening_turns_it_round_from_where_it_is()
    {
        var engine = new Engine();
        var panel = engine.CreateObject("Level_Complete");
        panel.SetActive(false);
        Tweens.OpenClose(panel);
        Frames(engine, 6);
        float partway = panel.GetComponent<CanvasGroup>()!.Alpha;

        Tweens.OpenClose(panel);
        Frames(engine, 1);

        Assert.True(panel.GetComponent<CanvasGroup>()!.Alpha < partway);
        // Only the six frames of opening have to be undone, so 11 frames are enough to close it.
        Frames(engine, 10);
        Assert.False(panel.ActiveSelf);
    }

    [Theory]
    [InlineData(TweenClock.Real, 1f)]
    [InlineData(TweenClock.Game, 0f)]
    public void At_time_scale_0_real_time_tweens_keep_running_and_game_time_ones_stand_still(TweenClock clock, float progressed)
    {
        var engine = new Engine();
        engine.Time.TimeScale = 0;
        var marker = engine.CreateObject("Marker");
        bool done = false;

        Tweens.MoveLocal(marker, new Vector3(100, 0, 0), 0.5f, clock, () => done = true);
        Frames(engine, 15);
        // Real time has run for 15 of the 30 frames that 0.5 s takes, which gives 50 of 100. The
        // factor progressed turns the expected value into 0 for game time.
        Assert.Equal(50f * progressed, marker.Transform.LocalPosition.X, 2);
        Frames(engine, 15);

        Assert.Equal(100f * progressed, marker.Transform.LocalPosition.X, 2);
        Assert.Equal(progressed == 1f, done);
    }

    [Fact]
    public void A_move_is_linear_and_a_new_move_starts_from_where_the_object_is()
    {
        var engine = new Engine();
        var bar = engine.CreateObject("Progress");
        Tweens.MoveLocal(bar, new Vector3(0, 60, 0), 1f);
        Frames(engine, 15);
        Assert.Equal(15f, bar.Transform.LocalPosition.Y, 2);
        Frames(engine, 15);
        Assert.Equal(30f, bar.Transform.LocalPosition.Y, 2);

        Tweens.MoveLocal(bar, Vector3.Zero, 0.5f);
        Frames(engine, 15);

        // The second move starts at 30 and not at 60 or 0. Half of its 0.5 s has passed, so 15 is
        // left.
        Assert.Equal(15f, bar.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Open_close_on_real_time_keeps_working_while_the_game_is_paused()
    {
        var engine = new Engine();
        engine.Time.TimeScale = 0;
        var panel = engine.CreateObject("PausePanel");
        panel.SetActive(false);

        // No clock is named here, so this also pins real time as the default for open/close.
        Tweens.OpenClose(panel);
        Frames(engine, 20);

        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha, 4);
    }
}
