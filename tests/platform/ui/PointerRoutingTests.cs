/*
 * Plays pointer input through the UI fixture and checks which control gets it: by sibling order,
 * raycast flags, canvas groups, sort order and disabled states. Tap stands for a whole press and
 * release, while the tests of holding and dragging set the pointer's position and button
 * themselves and run a frame after each change. The controls report through callbacks that count
 * or list events. A frame runs after the screen is built and before the first input.
 */
using System.Numerics;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

public sealed class PointerRoutingTests
{
    /// <summary>
    /// The centre of the fixture's default canvas of 1024 by 576 units, where the centred controls
    /// in these tests overlap.
    /// </summary>
    private static readonly Vector2 Middle = new(512, 288);

    [Fact]
    public void The_later_sibling_on_top_takes_the_click_and_moving_the_other_to_last_sibling_turns_that_round()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var back = Ui.Button(ui.Canvas, "Back_Btn", "BACK", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => clicks.Add("back"));
        Ui.Button(ui.Canvas, "Front_Btn", "FRONT", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => clicks.Add("front"));
        ui.Frame();

        ui.Tap(Middle);
        // Later siblings lie on top, so this lifts the first button over the second and the same
        // tap now reaches it.
        back.Transform.SetAsLastSibling();
        ui.Tap(Middle);

        Assert.Equal(["front", "back"], clicks);
    }

    [Fact]
    public void A_picture_with_its_touch_target_off_lets_the_press_through_and_one_with_it_on_shields()
    {
        var ui = new UiFixture();
        int clicks = 0;
        Ui.Button(ui.Canvas, "Play_Btn", "PLAY", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => clicks++);
        // A block takes presses by default. Added after the button and larger than it, this one
        // covers it completely.
        var veil = Ui.Block(ui.Canvas, "Veil", Palette.Veil, Anchors.Center, Vector2.Zero, new Vector2(400, 400));
        ui.Frame();

        ui.Tap(Middle);
        Assert.Equal(0, clicks);

        veil.RaycastTarget = false;
        ui.Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_presses_through()
    {
        var ui = new UiFixture();
        int clicks = 0;
        Ui.Button(ui.Canvas, "Play_Btn", "PLAY", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => clicks++);
        var overlay = Ui.Panel(ui.Canvas, "Overlay", Anchors.Center, Vector2.Zero, new Vector2(400, 300));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        ui.Frame();

        ui.Tap(Middle);
        // The group covers its whole subtree, so one flag opens the panel and whatever it contains
        // to presses behind it. Of the two taps only this second one may count.
        group.BlocksRaycasts = false;
        ui.Tap(Middle);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_the_label_goes_to_its_button_and_a_release_elsewhere_is_no_click()
    {
        var ui = new UiFixture();
        var events = new List<string>();
        var button = Ui.Button(ui.Canvas, "Race_Btn", "RACE", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => events.Add("click"));
        button.OnDown.AddListener(() => events.Add("down"));
        button.OnUp.AddListener(() => events.Add("up"));
        // Makes the label the topmost thing under the pointer, so the press has to be passed up
        // from it to the button.
        button.GameObject.Find("Label")!.GetComponent<Text>()!.RaycastTarget = true;
        ui.Frame();

        ui.Pointer.PointerPosition = Middle;
        ui.Frame();
        // Position and button change in separate frames, so the pointer is already over the button
        // when the press begins.
        ui.Pointer.PointerHeld = true;
        ui.Frame();
        Assert.True(button.IsPressed);
        Assert.Equal(0.95f, button.GetComponent<RectTransform>()!.PressScale);
        // The pointer leaves while still held. The button that took the press must still get its
        // "up", or it would stay pressed, but a click needs the release to be over it.
        ui.Pointer.PointerPosition = new Vector2(10, 10);
        ui.Frame();
        ui.Pointer.PointerHeld = false;
        ui.Frame();

        Assert.Equal(["down", "up"], events);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Each case switches off just one of three things: the button's own flag, the group above it,
    /// or the pointer for the whole engine.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_control_that_is_not_interactable_takes_no_click_and_draws_in_the_disabled_colours(bool buttonOn, bool groupOn, bool pointerFree)
    {
        var ui = new UiFixture();
        int clicks = 0;
        var button = Ui.Button(ui.Canvas, "Select_Car", "SELECT", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => clicks++);
        button.Interactable = buttonOn;
        // The group sits on the canvas, an ancestor of the button, so this also shows that the
        // flag is inherited.
        ui.Canvas.AddComponent<CanvasGroup>(g => g.Interactable = groupOn);
        ui.Engine.Input.PointerBlocked = !pointerFree;
        ui.Frame();

        ui.Tap(Middle);

        Assert.Equal(0, clicks);
        var label = button.GameObject.Find("Label")!.GetComponent<Text>()!;
        // A blocked pointer stops the click without making the control look disabled, so the
        // colours are checked only in the other two cases.
        if (!buttonOn || !groupOn)
        {
            Assert.Equal(Palette.Disabled, button.StateColor(button.TargetGraphic!));
            Assert.Equal(Palette.DisabledText, button.StateColor(label));
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Every_button_clicks_as_it_is_pressed_with_the_one_click_the_audio_service_holds(bool interactable, int heard)
    {
        var ui = new UiFixture();
        var audio = Redline.Platform.Audio.AudioService.Of(ui.Engine);
        // The sound is set once on the engine's audio service and not on the button, which plays
        // it without any set-up of its own.
        audio.ButtonClick = Redline.Platform.Audio.AudioClip.Tone("click", 2000, 0.03f);
        int clicks = 0;
        var button = Ui.Button(ui.Canvas, "Select_Car", "SELECT", Anchors.Center, Vector2.Zero, new Vector2(200, 80), () => clicks++);
        button.Interactable = interactable;
        ui.Frame();

        ui.Tap(Middle);

        Assert.Equal(heard, clicks);
        // Plays are counted by clip name. A button that is not interactable must be silent as well
        // as do nothing.
        Assert.Equal(heard, audio.Plays.Count("click"));
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer()
    {
        var ui = new UiFixture();
        var slider = Ui.Slider(ui.Canvas, "Volume", Anchors.TopLeft, new Vector2(100, 100), new Vector2(400, 20));
        // Starts outside the slider's range of 0 to 1, so a callback that never came would be
        // noticed.
        float reported = -1;
        slider.ValueChanged += v => reported = v;
        ui.Frame();

        ui.Pointer.PointerPosition = new Vector2(200, 110);
        ui.Frame();
        ui.Pointer.PointerHeld = true;
        ui.Frame();
        // The track starts at x = 100 and is 400 wide, so x = 200 gives (200 - 100) / 400 = 0.25.
        Assert.Equal(0.25f, slider.Value, 3);
        // Far beyond the right end at 500. The held slider keeps following the pointer outside its
        // own area, and the value stops at 1.
        ui.Pointer.PointerPosition = new Vector2(900, 110);
        ui.Frame();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, reported);
        Assert.Equal(new Vector2(1, 1), slider.Fill!.AnchorMax);
    }

    [Fact]
    public void A_scrollbar_value_leaves_room_for_its_handle()
    {
        var ui = new UiFixture();
        var track = Ui.Block(ui.Canvas, "Scroll", Palette.PanelBorder, Anchors.TopLeft, new Vector2(0, 0), new Vector2(20, 400));
        var handle = Ui.Block(track.GameObject, "Handle", Palette.Text, Anchors.Center, Vector2.Zero, Vector2.Zero);
        var bar = track.GameObject.AddComponent<Scrollbar>(s =>
        {
            s.Direction = BarDirection.TopToBottom;
            s.Handle = handle.Rect;
        });
        // The handle takes half of the 400 unit track, which leaves 200 units for it to travel.
        bar.Size = 0.5f;
        ui.Frame();

        ui.Pointer.PointerPosition = new Vector2(10, 300);
        ui.Frame();
        ui.Pointer.PointerHeld = true;
        ui.Frame();

        // With its centre at y = 300 the handle's top is at 200, the end of its travel, so the
        // value is 200 / 200 = 1. Dividing by the whole track would have given 0.75.
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(0.5f, handle.Rect.AnchorMin.Y, 3);
        Assert.Equal(1f, handle.Rect.AnchorMax.Y, 3);
    }

    [Fact]
    public void Of_two_canvases_the_higher_sort_order_takes_the_press()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // The overlay's button is created before the other one, so it is the sort order that has
        // to win here and not the order in which the buttons were added.
        var overlay = Ui.Canvas(ui.Engine, "Overlay", sortOrder: 5).GameObject;
        Ui.Button(overlay, "Top_Btn", "", Anchors.Center, Vector2.Zero, new Vector2(100), () => clicks.Add("top"));
        Ui.Button(ui.Canvas, "Under_Btn", "", Anchors.Center, Vector2.Zero, new Vector2(100), () => clicks.Add("under"));
        ui.Frame();

        ui.Tap(Middle);

        Assert.Equal(["top"], clicks);
    }

    [Fact]
    public void A_listener_bound_by_method_name_is_called_on_its_component()
    {
        var ui = new UiFixture();
        var button = Ui.Button(ui.Canvas, "Pause_Btn", "II", Anchors.Center, Vector2.Zero, new Vector2(100));
        var counter = ui.Canvas.AddComponent<ClickCounter>();
        // The method is looked up by its name on the component passed in, so the count must rise
        // on that very instance. With nameof, a rename of Pause carries over.
        button.OnClick.AddListener(counter, nameof(ClickCounter.Pause));
        ui.Frame();

        ui.Tap(Middle);

        Assert.Equal(1, counter.Count);
    }

    /// <summary>
    /// A listener bound by name needs a component as its target, so a lambda on a local counter
    /// would not do here.
    /// </summary>
    private sealed class ClickCounter : Redline.Platform.Core.Component
    {
        public int Count;

        public void Pause() => Count++;
    }

    [Theory]
    [InlineData("free", true)]
    [InlineData("veil", false)]
    [InlineData("hidden", false)]
    [InlineData("blocked", false)]
    [InlineData("disabled", false)]
    [InlineData("lifted over the veil", true)]
    public void Reaches_says_whether_a_finger_on_a_control_would_press_it(string state, bool reached)
    {
        var ui = new UiFixture();
        var play = Ui.Button(ui.Canvas, "Play_Btn", "PLAY", Anchors.Center, Vector2.Zero, new Vector2(200, 80));
        var veil = Ui.Block(ui.Canvas, "Veil", Palette.Veil, Anchors.Center, Vector2.Zero, new Vector2(400, 400));
        // The veil exists in all six cases but is switched on in only two, so the others isolate
        // their own reason for being out of reach.
        veil.GameObject.SetActive(state is "veil" or "lifted over the veil");
        // As a child of the veil the button is drawn over it, so it can be pressed although the
        // veil still takes presses around it.
        if (state == "lifted over the veil") play.Transform.SetParent(veil.Transform);
        if (state == "hidden") play.GameObject.SetActive(false);
        if (state == "disabled") play.Interactable = false;
        ui.Engine.Input.PointerBlocked = state == "blocked";
        ui.Frame();
        // Reaches answers without any press being made, so the button needs no click handler in
        // this test.
        Assert.Equal(reached, PointerRouter.Of(ui.Engine).Reaches(play.GameObject));
    }
}
