/*
 * Checks which contact calls objects receive and how often. Each scene puts a ContactLog on the
 * objects of interest, steps the world and compares the logged names as whole lists, so a missing,
 * repeated or unexpected call fails alike. Two tests use speeds or jumps so large that the shapes
 * overlap at no step's end, which makes them depend on the path between steps being checked.
 */
using System.Numerics;
using Redline.Platform.Physics;
using static Redline.Tests.Platform.Physics.PhysicsScene;

namespace Redline.Tests.Platform.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Trigger_reports_each_entry_once_to_both_objects()
    {
        Rigidbody ball = null!;
        ContactLog ballLog = null!, gateLog = null!;
        var engine = Build(e =>
        {
            e.Physics.Gravity = Vector3.Zero;
            var gate = Box(e, "gate", new Vector3(0, 2, 0), new Vector3(2, 2, 2), trigger: true);
            gateLog = gate.GameObject.AddComponent<ContactLog>();
            ball = Ball(e, "ball", new Vector3(-5, 2, 0));
            ballLog = ball.GameObject.AddComponent<ContactLog>();
            ball.Velocity = new Vector3(5, 0, 0);
        });
        Run(engine, 100);
        Assert.Equal(["ball"], gateLog.Triggers);
        Assert.Equal(["gate"], ballLog.Triggers);
        Assert.True(ball.Position.X > 3, "a trigger does not stop a body");

        // The ball has left the gate on the far side, so coming back is a new entry and adds a
        // second name to the log.
        ball.Velocity = new Vector3(-5, 0, 0);
        Run(engine, 100);
        Assert.Equal(["ball", "ball"], gateLog.Triggers);
        Assert.Empty(gateLog.Collisions);
    }

    [Theory]
    [InlineData(40f, 0f, "put")]
    [InlineData(-40f, 0f, "put")]
    [InlineData(0f, 150f, "fast")]
    [InlineData(3f, 0f, "put")]
    public void A_body_that_passes_through_a_trigger_between_two_steps_enters_it_once(float jump, float speed, string how)
    {
        Rigidbody car = null!;
        ContactLog gateLog = null!;
        var engine = Build(e =>
        {
            e.Physics.Gravity = Vector3.Zero;
            var gate = Box(e, "finish", new Vector3(0, 1, 0), new Vector3(20, 2, 0.5f), trigger: true);
            gateLog = gate.GameObject.AddComponent<ContactLog>();
            // The car starts 20 units before the gate, on the side from which the jump leads
            // through it: a jump of -40 starts at +20 and ends at 20 - 80 = -60.
            car = Ball(e, "car", new Vector3(0, 1, -20 * MathF.Sign(jump == 0 ? 1 : jump)), radius: 0.3f);
        });
        // Two steps at the starting place come first, so that the jump begins from a position the
        // physics has already stepped.
        Run(engine, 2);
        if (how == "put") car.GameObject.Transform.Position += new Vector3(0, 0, 2 * jump);
        else car.Velocity = new Vector3(0, 0, speed);
        Run(engine, 20);
        // The gate is 20 away and the car moves by twice the jump: 80 crosses it, while 6 stops
        // short at -14. At 150 units per second the car goes 3 per step, from -2 to 1, past a gate
        // only 0.5 thick.
        bool crossed = MathF.Abs(2 * jump) > 20 || how == "fast";
        Assert.Equal(crossed ? ["car"] : [], gateLog.Triggers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_on_a_fast_body_enters_what_it_passes_between_two_steps_still_or_coming_the_other_way(bool otherMoves)
    {
        ContactLog carLog = null!;
        var engine = Build(e =>
        {
            e.Physics.Gravity = Vector3.Zero;
            var car = Ball(e, "car", new Vector3(0, 1, -20), radius: 0.3f);
            car.GameObject.GetComponent<SphereCollider>()!.IsTrigger = true;
            carLog = car.GameObject.AddComponent<ContactLog>();
            car.Velocity = new Vector3(0, 0, 150);
            // Against the oncoming ball the gap shrinks by 6 per step, from 4 to -2, while the
            // radii add up to only 0.6. Neither ball's own path is enough to find this meeting; it
            // takes their relative motion.
            if (otherMoves) Ball(e, "other", new Vector3(0, 1, 20), radius: 0.3f).Velocity = new Vector3(0, 0, -150);
            else Box(e, "other", new Vector3(0, 1, 0), new Vector3(20, 2, 0.5f));
        });
        Run(engine, 20);
        Assert.Equal(["other"], carLog.Triggers);
    }

    [Fact]
    public void Resting_in_a_trigger_does_not_repeat_the_entry_and_static_shapes_never_report()
    {
        ContactLog gateLog = null!, staticLog = null!;
        var engine = Build(e =>
        {
            var gate = Box(e, "gate", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true);
            gateLog = gate.GameObject.AddComponent<ContactLog>();
            Ball(e, "ball", new Vector3(0, 0.5f, 0));
            // The rock lies wholly inside the gate, but neither has a Rigidbody, so their overlap
            // must stay out of both logs.
            var rock = Box(e, "rock", new Vector3(1.5f, 0.5f, 1.5f), new Vector3(0.5f, 0.5f, 0.5f));
            staticLog = rock.GameObject.AddComponent<ContactLog>();
        });
        Run(engine, 100);
        Assert.Equal(["ball"], gateLog.Triggers);
        Assert.Empty(staticLog.Triggers);
    }

    [Fact]
    public void Body_hitting_a_barrier_reports_one_collision_to_both_and_stops()
    {
        Rigidbody ball = null!;
        ContactLog ballLog = null!, wallLog = null!;
        var engine = Build(e =>
        {
            e.Physics.Gravity = Vector3.Zero;
            var wall = Box(e, "wall", new Vector3(0, 2, 0), new Vector3(1, 4, 4));
            wallLog = wall.GameObject.AddComponent<ContactLog>();
            ball = Ball(e, "ball", new Vector3(-4, 2, 0));
            ballLog = ball.GameObject.AddComponent<ContactLog>();
            ball.Velocity = new Vector3(8, 0, 0);
        });
        Run(engine, 60);
        Assert.Equal(["wall"], ballLog.Collisions);
        Assert.Equal(["ball"], wallLog.Collisions);
        // The wall's face is at -0.5, so a ball of radius 0.5 touching it has its centre at -1.
        // The range leaves room for slight sinking in or rebound.
        Assert.InRange(ball.Position.X, -1.2f, -0.9f);
        Assert.True(ball.Velocity.X <= 0.01f);
    }
}
