/*
 * Feeds a scripted pointer through the engine's input sampling and reads back the rotation and
 * scale that InputController gives its pivot. The scene is built in code with a tilted pivot, so a
 * change to the wrong axis would show. The steps build on one another: the pointer moves first
 * without the button, then with it, and last the wheel scrolls with the button up.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Race;

namespace Redline.Tests.Game.Race;

/// <summary>The car viewer's orbit under a dragged pointer and the scroll wheel.</summary>
public sealed class InputControllerTests
{
    private sealed class Hand : IInputSource
    {
        public Vector2 At;
        public bool Held;
        public float Scroll;

        public void Sample(InputSample sample)
        {
            sample.PointerPosition = At;
            sample.PointerHeld = Held;
            sample.Scroll = Scroll;
        }
    }

    [Fact]
    public void Dragging_turns_the_pivot_about_the_vertical_only_and_scrolling_scales_it()
    {
        var engine = new Engine();
        GameObject pivot = null!;
        engine.Scenes.Add("viewer", e =>
        {
            pivot = e.CreateObject("Orbit");
            pivot.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
            e.CreateObject("Viewer").AddComponent<InputController>(c => c.cameraOrbit = pivot);
        });
        engine.Scenes.LoadImmediately("viewer");
        var hand = new Hand { At = new Vector2(100, 100) };
        engine.Frame(1f / 60f, hand);

        hand.At = new Vector2(150, 120);
        engine.Frame(1f / 60f, hand);
        Assert.Equal(20, pivot.Transform.LocalEulerAngles.Y, 3);

        hand.Held = true;
        // The button goes down for one frame with the pointer still, so the next frame's drag is
        // exactly 10 across and 20 down.
        engine.Frame(1f / 60f, hand);
        hand.At = new Vector2(160, 140);
        engine.Frame(1f / 60f, hand);
        var angles = pivot.Transform.LocalEulerAngles;
        Assert.Equal(20 + 8 * 10 * InputController.PointerAxis, angles.Y, 3);
        Assert.Equal(10, angles.X, 3);
        Assert.Equal(0, angles.Z, 3);

        hand.Held = false;
        hand.Scroll = 0.25f;
        engine.Frame(1f / 60f, hand);
        // The scale starts at 1 and loses the scroll amount on each axis: 1 - 0.25 = 0.75.
        Assert.Equal(new Vector3(0.75f), pivot.Transform.LocalScale);
    }
}
