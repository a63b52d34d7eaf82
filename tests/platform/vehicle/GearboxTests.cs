/*
 * Checks the gearbox of the test car: the gap in drive during a shift, the limits on shifting, and
 * automatic shifts. Each test builds cars in a fresh world, sets up the gearbox and then either
 * calls ShiftBy itself or runs time and reads CurrentGear. SteadyMotor feeds the gearbox, so drive
 * at the wheels depends on the throttle and the shift, not on an engine model.
 */
using Redline.Platform.Vehicle;
using static Redline.Tests.Platform.Vehicle.TestCar;

namespace Redline.Tests.Platform.Vehicle;

public sealed class GearboxTests
{
    [Fact]
    public void A_gear_change_cuts_the_drive_for_the_shift_delay()
    {
        VehicleBody car = null!;
        var engine = World(e => car = Build(e));
        Run(engine, 1);
        car.SetAccel(1);
        Run(engine, 1);
        var gearbox = car.Transmission!;
        var rear = car.Wheels[2];
        Assert.True(rear.DriveTorque > 0);

        Assert.True(gearbox.ShiftBy(1));
        // The new gear shows at once; only the drive comes back later.
        Assert.Equal(2, gearbox.CurrentGear);
        float cut = 0;
        while (true)
        {
            engine.Frame(Step);
            // Leaving before the addition means cut counts only the steps without drive. With a
            // delay of 0.3 and steps of 0.02 that is about 15, and one step either way is allowed.
            // The one-second limit ends the loop if drive stays away.
            if (rear.DriveTorque > 0) break;
            cut += Step;
            Assert.True(cut < 1, "drive never came back");
        }
        Assert.InRange(cut, gearbox.ShiftDelay - Step - 1e-4f, gearbox.ShiftDelay + Step);
        Assert.False(gearbox.Shifting);
    }

    [Theory]
    [InlineData("AI", true)]
    [InlineData("Player", false)]
    public void GearShift_is_raised_only_for_a_car_under_an_AI_tagged_object(string parentTag, bool raised)
    {
        VehicleBody car = null!;
        World(e =>
        {
            var holder = e.CreateObject("Rivals");
            holder.Tag = parentTag;
            car = Build(e, parent: holder);
        });
        car.Transmission!.ShiftBy(1);
        Assert.Equal(raised, car.Transmission.GearShift);
    }

    [Fact]
    public void A_shift_past_the_top_gear_changes_nothing()
    {
        VehicleBody car = null!;
        World(e => car = Build(e));
        var gearbox = car.Transmission!;
        // Gears are counted from one, so the array's length is the top gear, here 4. A refused
        // shift must leave the timer at zero, or the drive would be cut for nothing.
        gearbox.CurrentGear = gearbox.Gears.Length;
        Assert.False(gearbox.ShiftBy(1));
        Assert.Equal(0f, gearbox.ShiftTimer);
    }

    [Fact]
    public void A_rivals_gearbox_shifts_up_by_itself_at_its_shift_point_and_the_players_does_not()
    {
        VehicleBody rival = null!, player = null!;
        var engine = World(e =>
        {
            rival = Build(e, "rival");
            player = Build(e, "player");
            player.Transform.Position = new System.Numerics.Vector3(6, 0, 0);
        });
        foreach (var c in new[] { rival, player })
        {
            c.Transmission!.InputDrive!.Curve = Redline.Platform.Fx.Curve.Linear(0, 1, 6, 1);
            // The curve was replaced after the gearbox was built, so the maximum worked out from
            // it has to be renewed before any shift point is used.
            c.Transmission.RecomputeMaxRpm();
            c.SetAccel(1);
        }
        rival.Transmission!.AutoShift = true;
        rival.Transmission.ShiftPoint = 0.8f;
        Run(engine, 6);
        Assert.True(rival.Transmission.CurrentGear > 1);
        Assert.Equal(1, player.Transmission!.CurrentGear);
    }

    [Fact]
    public void A_held_car_keeps_its_gear_however_its_engine_revs_and_shifts_again_once_let_go()
    {
        VehicleBody car = null!;
        var engine = World(e => car = Build(e));
        var gearbox = car.Transmission!;
        gearbox.InputDrive!.Curve = Redline.Platform.Fx.Curve.Linear(0, 1, 6, 1);
        gearbox.RecomputeMaxRpm();
        gearbox.AutoShift = true;
        gearbox.ShiftPoint = 0.5f;
        // A kinematic body stands for a held car: for 3 seconds at full throttle neither the
        // automatic shift nor a direct ShiftBy may change gear.
        car.Body!.IsKinematic = true;
        car.SetAccel(1);
        Run(engine, 3);
        Assert.False(gearbox.ShiftBy(1));
        Assert.Equal(1, gearbox.CurrentGear);

        car.Body.IsKinematic = false;
        Run(engine, 6);
        Assert.True(gearbox.CurrentGear > 1);
    }
}
