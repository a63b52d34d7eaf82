/*
 * Checks tyre grip and what follows from it: ground contact, wheelspin, launch and traction
 * control, boost and coasting. The first test calls the grip curve directly; the others build a
 * TestCar, mostly let it settle for a second, then set throttle or speed and watch the slip step
 * by step. Torque is raised to 700 or 900 where the tyres have to be overpowered, since the
 * control under test only shows when there is a spin to hold back.
 */
using System.Numerics;
using Redline.Platform.Vehicle;
using static Redline.Tests.Platform.Vehicle.TestCar;

namespace Redline.Tests.Platform.Vehicle;

public sealed class WheelTests
{
    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    public void Grip_peaks_at_the_peak_slip_and_falls_off_beyond(float peak)
    {
        Assert.Equal(1f, TyreGrip.Factor(peak, peak), 3);
        Assert.True(TyreGrip.Factor(peak * 0.5f, peak) < 1f);
        // Slip of 1 is far beyond each peak tested, yet half to three quarters of the best grip
        // must remain. Grip for negative slip is the same with its sign turned.
        float spinning = TyreGrip.Factor(1f, peak);
        Assert.InRange(spinning, 0.5f, 0.75f);
        Assert.Equal(-TyreGrip.Factor(0.3f, peak), TyreGrip.Factor(-0.3f, peak), 5);
    }

    [Fact]
    public void Wheels_stand_on_the_ground_only_while_the_game_allows_contact()
    {
        VehicleBody car = null!;
        bool allowed = false;
        var engine = World(e =>
        {
            // The hook reads the captured flag each time it is called, so the test can allow
            // contact later in the same world.
            VehicleHooks.For(e).GroundContactEnabled = () => allowed;
            car = Build(e);
        });
        Run(engine, 2);
        Assert.Equal(0, car.GroundedWheels);
        Assert.All(car.Wheels, w => Assert.False(w.Grounded));
        // The collider's underside is 0.35 above the car's origin (0.8 - 0.45), so the origin
        // drops below zero before the body can rest on ground at height zero.
        Assert.True(car.Transform.Position.Y < 0, "without wheels the car sinks onto its body");

        allowed = true;
        Run(engine, 3);
        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.3f);
    }

    [Fact]
    public void Full_power_spins_the_tyres_and_launch_control_keeps_them_near_peak_grip()
    {
        (float slip, float distance) Launch(bool control)
        {
            VehicleBody car = null!;
            var engine = World(e => car = Build(e, torque: 700f));
            Run(engine, 1);
            float z0 = car.Transform.Position.Z;
            car.SetAccel(1);
            car.LaunchControl = control;
            float worst = 0;
            // Records the worst slip over 75 steps, 1.5 seconds, from a standing start. Each
            // launch has its own world, so the two runs differ only in launch control.
            for (int i = 0; i < 75; i++)
            {
                engine.Frame(Step);
                worst = MathF.Max(worst, car.Wheels[2].SlipRatio);
            }
            return (worst, car.Transform.Position.Z - z0);
        }
        var spin = Launch(false);
        var grip = Launch(true);
        Assert.True(spin.slip > 0.5f, $"full power should spin the tyres, slip {spin.slip}");
        Assert.True(grip.slip < 0.15f, $"launch control should hold the peak, slip {grip.slip}");
        Assert.True(grip.distance > spin.distance * 1.05f, $"{grip.distance} m with grip, {spin.distance} m spinning");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Traction_control_lets_a_spin_run_for_its_reaction_then_catches_it_and_holds_the_tyres_at_their_peak(bool control)
    {
        VehicleBody car = null!;
        var engine = World(e => car = Build(e, torque: 900f));
        Run(engine, 1);
        car.TractionControl = control;
        car.TractionReaction = 0.3f;
        car.SetAccel(1);
        var slip = new List<float>();
        var caught = new List<bool>();
        for (int i = 0; i < 150; i++)
        {
            engine.Frame(Step);
            slip.Add(car.DrivenSlip);
            caught.Add(car.TractionCaught);
        }
        // The first 15 steps are the 0.3 seconds of reaction time, so the spin must show with or
        // without control.
        Assert.True(slip.Take(15).Max() > 0.5f, "the launch spins before anything steps in");
        if (control)
        {
            // The spin runs past the slip threshold from the first step: it is caught once its reaction time has gone.
            Assert.InRange(caught.IndexOf(true) * Step, car.TractionReaction - Step, car.TractionReaction + 2 * Step);
            // Looks only at the last 30 of 150 steps, from 2.4 seconds on, when the slip has had
            // time to settle.
            Assert.All(slip.Skip(120), s => Assert.InRange(s, 0f, 2 * car.Wheels[2].PeakSlip));
        }
        else
        {
            Assert.DoesNotContain(true, caught);
            Assert.True(slip.Skip(120).Min() > 0.5f, "without traction control the tyres keep spinning");
        }
    }

    [Fact]
    public void The_package_s_boost_gives_the_driven_wheels_no_more_than_the_tyres_carry()
    {
        VehicleBody car = null!;
        var engine = World(e => car = Build(e, torque: 900f));
        Run(engine, 1);
        car.TractionControl = false;
        car.Body!.Velocity = new Vector3(0, 0, 8);
        // Turns the wheels at the speed that matches the road, 8 / 0.32 = 25 radians per second,
        // so the test starts without slip.
        foreach (var w in car.Wheels) w.AngularVelocity = 8 / w.Radius;
        car.SetBoost(true);
        car.SetAccel(1);
        for (int i = 0; i < 50; i++)
        {
            engine.Frame(Step);
            Assert.InRange(car.DrivenSlip, -0.05f, 2 * car.Wheels[2].PeakSlip);
        }
        car.SetBoost(false);
        Run(engine, 20);
        // Throttle and torque are unchanged, so the spin that follows shows that the boost had
        // been holding the slip down.
        Assert.True(car.DrivenSlip > 0.5f, "the same torque without the boost's limit spins the tyres");
    }

    [Fact]
    public void Air_drag_and_rolling_resistance_slow_a_coasting_car()
    {
        VehicleBody car = null!;
        var engine = World(e => car = Build(e));
        Run(engine, 1);
        car.Body!.Velocity = new Vector3(0, 0, 40);
        foreach (var w in car.Wheels) w.AngularVelocity = 40 / w.Radius;
        Run(engine, 1);
        float after = car.LocalVelocity.Z;
        float drag = 0.4f * 40 * 40, rolling = 0.012f * 1500 * 9.81f;
        // Speed left after one second, taking the drag at 40 as constant: 640 + 176.58 = 816.58,
        // which over 1500 kg costs about 0.54 and leaves 39.46. The margin of 0.15 covers the
        // small fall in drag as the car slows.
        float expected = 40 - (drag + rolling) / 1500;
        Assert.InRange(after, expected - 0.15f, expected + 0.15f);
    }
}
