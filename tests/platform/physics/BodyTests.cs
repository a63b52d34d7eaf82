/*
 * Checks how rigid bodies move under forces, drag, gravity and contacts. Each test builds its own
 * engine with PhysicsScene.Build, whose lambda has run by the time Build returns, so the bodies it
 * assigns to outer variables are ready to use. The world is then stepped at a fixed 0.02 s and the
 * end state compared with values worked out from the set-up, or with a second run.
 */
using System.Numerics;
using Redline.Platform.Physics;
using static Redline.Tests.Platform.Physics.PhysicsScene;

namespace Redline.Tests.Platform.Physics;

public sealed class BodyTests
{
    [Fact]
    public void Kinematic_body_is_not_moved_by_forces_gravity_or_contacts()
    {
        Rigidbody body = null!;
        var engine = Build(e =>
        {
            body = Ball(e, "held", new Vector3(0, 3, 0));
            body.IsKinematic = true;
            // Both balls have radius 0.5, so 2 units separate their surfaces; at 10 units per
            // second they meet after about ten steps, well within the 100.
            Ball(e, "hitter", new Vector3(-3, 3, 0)).Velocity = new Vector3(10, 0, 0);
        });
        for (int i = 0; i < 100; i++)
        {
            body.AddForce(new Vector3(1000, 0, 0));
            body.AddForce(new Vector3(0, 50, 0), ForceMode.Impulse);
            engine.Frame(Step);
        }
        Assert.Equal(new Vector3(0, 3, 0), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The release also shows that nothing was stored up: if the hundred upward impulses had
        // been kept, the body would rise here instead of falling.
        body.IsKinematic = false;
        Run(engine, 5);
        Assert.True(body.Position.Y < 3f, "released, the body falls");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Linear_drag_slows_a_body_by_one_over_one_plus_drag_times_step(float drag)
    {
        Rigidbody body = null!;
        var engine = Build(e =>
        {
            e.Physics.GroundEnabled = false;
            e.Physics.Gravity = Vector3.Zero;
            body = Ball(e, "b", Vector3.Zero);
            body.Drag = drag;
            body.Velocity = new Vector3(0, 0, 10);
        });
        Run(engine, 50);
        // Each step divides the speed by 1 + drag * Step. With drag 2 that is 1.04, and 50 steps
        // (one second) leave 10 / 1.04^50, about 1.41, close to the 1.35 of continuous decay that
        // the range below allows for.
        float expected = 10f / MathF.Pow(1 + drag * Step, 50);
        Assert.Equal(expected, body.Velocity.Z, 3);
        if (drag > 0) Assert.InRange(body.Velocity.Z, 10f * MathF.Exp(-drag) * 0.9f, 10f * MathF.Exp(-drag) * 1.1f);
    }

    [Fact]
    public void Falling_box_comes_to_rest_on_the_ground_and_on_a_barrier()
    {
        Rigidbody onGround = null!, onBarrier = null!;
        var engine = Build(e =>
        {
            var a = e.CreateObject("crate");
            a.Transform.Position = new Vector3(0, 2, 0);
            a.AddComponent<BoxCollider>();
            onGround = a.AddComponent<Rigidbody>();
            Box(e, "barrier", new Vector3(5, 0.5f, 0), new Vector3(2, 1, 2));
            onBarrier = Ball(e, "ball", new Vector3(5, 3, 0));
        });
        Run(engine, 200);
        // Centres rest half a shape above what carries them: 0.5 over the ground at 0, and 0.5
        // over the barrier's top at 0.5 + 0.5 = 1.
        Assert.Equal(0.5f, onGround.Position.Y, 2);
        Assert.Equal(1.5f, onBarrier.Position.Y, 2);
        Assert.True(onGround.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Same_inputs_give_the_same_world_bit_for_bit()
    {
        static float[] RunOnce()
        {
            var bodies = new List<Rigidbody>();
            var engine = Build(e =>
            {
                for (int i = 0; i < 6; i++)
                {
                    var go = e.CreateObject("crate" + i);
                    go.Transform.Position = new Vector3(i * 0.7f, 1 + i * 1.3f, i * 0.2f);
                    go.Transform.EulerAngles = new Vector3(i * 17, i * 29, i * 11);
                    go.AddComponent<BoxCollider>();
                    var b = go.AddComponent<Rigidbody>();
                    b.Velocity = new Vector3(1 - i * 0.3f, 0, 0.5f);
                    bodies.Add(b);
                }
                Box(e, "wall", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 6));
            });
            Run(engine, 300);
            return bodies.SelectMany(b => new[] { b.Position.X, b.Position.Y, b.Position.Z, b.Rotation.X, b.Rotation.W }).ToArray();
        }
        var first = RunOnce();
        var second = RunOnce();
        // Comparing bits leaves no tolerance, so even a difference in the last digit or in the
        // sign of a zero fails.
        Assert.Equal(first.Select(BitConverter.SingleToInt32Bits), second.Select(BitConverter.SingleToInt32Bits));
    }
}
