/*
 * Checks angle wrapping and two components that move an object over time. The moves run on an
 * engine stepped by hand: one goes from a start pose to an end pose and raises an event, the other
 * wanders between random targets until stopped. Positions are read in local space.
 */
using System.Numerics;
using Redline.Effects;
using Redline.Tests.Platform.Core;

namespace Redline.Tests.Game.Effects;

public class TransformTweenTests
{
    /// <summary>
    /// Only angles above 180 are brought down: 270 becomes 270 - 360 = -90, while -270 stays as it
    /// is and isn't turned into 90.
    /// </summary>
    [Theory]
    [InlineData(270f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(-90f, -90f)]
    [InlineData(540f, 180f)]
    [InlineData(-270f, -270f)]
    [InlineData(725f, 5f)]
    public void Captured_angles_wrap_keeping_the_sign(float angle, float wrapped) =>
        Assert.Equal(wrapped, AngleWrap.Wrap(angle), 3);

    [Fact]
    public void A_move_ends_exactly_on_the_end_pose_and_fires_its_event_once()
    {
        var engine = TestEngine.Create();
        int fired = 0;
        var go = engine.CreateObject("cam");
        go.SetActive(false);
        var lerp = go.AddComponent<LerpPosition>(l =>
        {
            l.startOnEnable = true;
            l.lerpDuration = 1f;
            l.initialPosition = Vector3.Zero;
            l.finalPosition = new Vector3(0, 2, 10);
            l.initialEulerAngles = new Vector3(0, -90, 0);
            l.finalEulerAngles = new Vector3(10, 90, 0);
        });
        lerp.lerpEndEvent.AddListener(() => fired++);
        go.SetActive(true);
        engine.Step(30);
        Assert.InRange(go.Transform.LocalPosition.Z, 4.5f, 5.5f);
        Assert.Equal(0, fired);
        // These steps run past the end of the move, so they also show that the event isn't raised
        // again and the pose doesn't overshoot.
        engine.Step(40);
        Assert.Equal(1, fired);
        Assert.Equal(new Vector3(0, 2, 10), go.Transform.LocalPosition);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 3);
        Assert.False(lerp.isLerping);
    }

    [Fact]
    public void Without_start_on_enable_a_move_waits_and_time_scale_zero_holds_it()
    {
        var engine = TestEngine.Create();
        var go = engine.CreateObject("cam");
        var lerp = go.AddComponent<LerpPosition>(l => l.finalPosition = new Vector3(5, 0, 0));
        engine.Step(60);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        // Setting the flag by hand starts the move that startOnEnable would otherwise have
        // started.
        lerp.isLerping = true;
        engine.Step(30);
        var midway = go.Transform.LocalPosition;
        engine.Time.TimeScale = 0;
        engine.Step(60);
        Assert.Equal(midway, go.Transform.LocalPosition);
    }

    [Fact]
    public void Random_wander_waits_for_start_then_never_rests_within_its_box()
    {
        var engine = TestEngine.Create();
        engine.Random.Reseed(3);
        var parent = engine.CreateObject("rig");
        // The parent's offset would push the camera far outside the box if the wander used world
        // positions.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var cam = engine.CreateObject("cam", parent);
        var wander = cam.AddComponent<RandomLerp>();
        engine.Step(60);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);

        wander.startLerp();
        var targets = new HashSet<Vector3>();
        for (int i = 0; i < 60 * 10; i++)
        {
            engine.Frame(1f / 60f);
            targets.Add(wander.finalPosition);
            var p = cam.Transform.LocalPosition;
            Assert.InRange(p.X, -0.2f, 0.2f);
            Assert.InRange(p.Y, -0.1f, 0.7f);
            Assert.InRange(p.Z, -0.5f, 0.5f);
        }
        // Ten seconds hold four legs of 2.5 s; the range leaves room for a target seen before the
        // first leg or just after the last.
        Assert.InRange(targets.Count, 4, 6); // a new leg every 2.5 s
        Assert.True(wander.isLerping);
    }
}
