/*
 * Checks that an Animator plays clips on an object and its children, fires clip events, and picks
 * clips by an integer parameter. Build makes an animated object with a Listener and a child named
 * Bar, and Frames moves the engine in steps of 0.1 s, so expected values follow from the number of
 * frames. Events reach the Listener by method name, and its Calls list records which fired and in
 * what order.
 */
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.Anim;

public sealed class AnimatorTests
{
    /// <summary>
    /// Its public methods are the targets that the clips name as strings, so renaming one breaks
    /// the events without a compile error.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// The invariant culture keeps the decimal point the same on every machine, since tests
        /// compare this text exactly.
        /// </summary>
        public void ShowLabel() => Calls.Add("ShowLabel@" + Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

        public void Count(object? argument) => Calls.Add("Count:" + argument);
    }

    private static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.Frame(0.1f);
    }

    /// <summary>
    /// The clip is added but not played. In tracks the empty path means the animated object itself,
    /// and "Bar" means this child.
    /// </summary>
    private static (Engine Engine, Animator Animator, Listener Listener, Image Fill) Build(AnimationClip clip)
    {
        var engine = new Engine();
        var go = engine.CreateObject("Perfect_Label");
        var child = engine.CreateObject("Bar", go);
        var fill = child.AddComponent<Image>();
        var listener = go.AddComponent<Listener>();
        var animator = go.AddComponent<Animator>();
        animator.AddClip(clip);
        return (engine, animator, listener, fill);
    }

    [Fact]
    public void Keys_drive_transforms_colours_and_fills_and_events_call_the_named_method_once_when_passed()
    {
        var clip = new AnimationClip("Pop")
            .LinearTrack("", AnimatedProperty.Scale, new Keyframe(0, 0), new Keyframe(1, 2))
            .LinearTrack("Bar", AnimatedProperty.FillAmount, new Keyframe(0, 0), new Keyframe(1, 1))
            .LinearTrack("Bar", AnimatedProperty.ColorA, new Keyframe(0, 1), new Keyframe(1, 0))
            .Event(0.45f, "ShowLabel")
            .Event(0.8f, "Count", 7);
        var (engine, animator, listener, fill) = Build(clip);
        animator.Play("Pop");

        // Five frames reach 0.5 s, half of each track: scale 1 of 2, fill 0.5, alpha 0.5. The
        // event at 0.45 s falls between two frames and fires on the frame that passes it, hence
        // the 0.50 stamp.
        Frames(engine, 5);
        Assert.Equal(1f, animator.GameObject.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, fill.FillAmount, 3);
        Assert.Equal(0.5f, fill.Color.A, 3);
        Assert.Equal(["ShowLabel@0.50"], listener.Calls);

        // Ten more frames run past the 1 s end: the clip stops, the last scale stays, and
        // ShowLabel has not fired again.
        Frames(engine, 10);
        Assert.Equal(["ShowLabel@0.50", "Count:7"], listener.Calls);
        Assert.False(animator.IsPlaying);
        Assert.Equal(2f, animator.GameObject.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Speed_0_holds_the_clip_and_fires_nothing_until_it_moves_again()
    {
        var clip = new AnimationClip("Sweep").LinearTrack("", AnimatedProperty.RotationZ, new Keyframe(0, 0), new Keyframe(1, 90))
            .Event(0.5f, "ShowLabel");
        var (engine, animator, listener, _) = Build(clip);
        animator.Play("Sweep");
        // Three frames at 90 degrees per second turn the object by 27 degrees, which it must keep
        // while the speed is 0.
        Frames(engine, 3);
        animator.Speed = 0;
        float held = animator.ClipTime;

        Frames(engine, 20);
        Assert.Equal(held, animator.ClipTime);
        Assert.Equal(27f, animator.GameObject.Transform.LocalEulerAngles.Z, 2);
        Assert.Empty(listener.Calls);

        // At double speed one 0.1 s frame moves the clip by 0.2 s, from 0.3 to 0.5, which is just
        // enough to reach the event.
        animator.Speed = 2;
        Frames(engine, 1);
        Assert.Single(listener.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_lap()
    {
        var clip = new AnimationClip("Blink") { Loop = true, Length = 1 }.Event(0, "Count", "start").Event(0.5f, "Count", "mid");
        var (engine, animator, listener, _) = Build(clip);
        animator.Play("Blink");

        // 2.4 s of a 1 s loop pass the start at 0, 1 and 2 s and the middle at 0.5 and 1.5 s,
        // which makes five calls. The event at time 0 also fires on the first lap.
        Frames(engine, 24);

        Assert.Equal(["Count:start", "Count:mid", "Count:start", "Count:mid", "Count:start"], listener.Calls);
    }

    [Fact]
    public void An_integer_parameter_selects_the_clip()
    {
        var (engine, animator, _, _) = Build(new AnimationClip("Idle").Track("", AnimatedProperty.PositionX, new Keyframe(0, 0)));
        animator.AddClip(new AnimationClip("Win").Track("", AnimatedProperty.PositionX, new Keyframe(0, 50)));
        animator.AddClip(new AnimationClip("Lose").Track("", AnimatedProperty.PositionX, new Keyframe(0, -50)));
        // Ties values of the parameter to clips: 1 plays Win and 2 plays Lose.
        animator.SelectClip("Result", 1, "Win");
        animator.SelectClip("Result", 2, "Lose");

        animator.SetInteger("Result", 2);
        Frames(engine, 1);
        Assert.Equal("Lose", animator.Current!.Name);
        Assert.Equal(-50f, animator.GameObject.Transform.LocalPosition.X);

        animator.SetInteger("Result", 1);
        // The clip changes inside SetInteger; no frame is needed before Current shows it.
        Assert.Equal("Win", animator.Current!.Name);
        Assert.Equal(1, animator.GetInteger("Result"));
    }

    [Fact]
    public void Smooth_keys_ease_in_and_out_and_pass_through_every_key()
    {
        var track = new AnimationTrack("", AnimatedProperty.PositionY, [new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 0)]);

        Assert.Equal(10f, track.Evaluate(1), 4);
        // A straight line would give exactly 1 at 0.1 s, so a smaller value shows the slow start.
        Assert.True(track.Evaluate(0.1f) < 1);
        Assert.Equal(track.Evaluate(0.5f), track.Evaluate(1.5f), 4);
        // Past the last key, at 2 s, the track holds that key's value.
        Assert.Equal(0f, track.Evaluate(5));
    }

    [Fact]
    public void An_event_with_no_method_and_an_unknown_clip_are_logged()
    {
        var (engine, animator, _, _) = Build(new AnimationClip("Pop").Event(0.1f, "NoSuchMethod"));
        // An unknown clip name is logged and does not throw, so the next Play still works.
        animator.Play("Nope");
        animator.Play("Pop");
        Frames(engine, 2);

        Assert.True(engine.Log.Contains("no clip named 'Nope'"));
        Assert.True(engine.Log.Contains("event 'NoSuchMethod'"));
    }
}
