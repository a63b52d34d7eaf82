/*
 * Drives a physics car with a FollowDriver along linked waypoints, and checks that DrivingAssist
 * notices a car on its roof. Both tests build their scene through TestCar.World and use the
 * captured components once it returns.
 */
using System.Numerics;
using Redline.Platform.Vehicle;
using static Redline.Tests.Platform.Vehicle.TestCar;

namespace Redline.Tests.Platform.Vehicle;

public sealed class DriverTests
{
    [Fact]
    public void The_follow_driver_holds_the_lane_and_moves_along_the_waypoints()
    {
        VehicleBody car = null!;
        FollowDriver driver = null!;
        var points = new List<Waypoint>();
        var engine = World(e =>
        {
            for (int i = 0; i < 6; i++)
            {
                var p = e.CreateObject("Waypoint" + i);
                p.Transform.Position = new Vector3(3, 0, 30 + i * 30);
                points.Add(p.AddComponent<Waypoint>(w => w.Radius = 6));
            }
            // Links the chain 30 apart, from z = 30 to z = 180; the last point has no Next.
            for (int i = 0; i < 5; i++) points[i].Next = points[i + 1];
            car = Build(e);
            driver = car.GameObject.AddComponent<FollowDriver>(d => d.Target = points[0].GameObject);
        });
        car.LaunchControl = true;
        for (int i = 0; i < 400; i++)
        {
            var gearbox = car.Transmission!;
            // The test changes gear itself, and waits while a shift is running so that one is not
            // asked for on top of another.
            if (!gearbox.Shifting && gearbox.InputDrive!.FeedbackRpm > 6000) gearbox.ShiftBy(1);
            engine.Frame(Step);
        }
        // After 400 steps, 8 seconds, the car must be past the second waypoint at z = 60.
        Assert.True(car.Transform.Position.Z > 65, $"car at {car.Transform.Position}");
        Assert.InRange(car.Transform.Position.X, 2f, 4f);
        Assert.NotSame(points[0].GameObject, driver.Target);
        Assert.False(car.GetComponent<DrivingAssist>()?.RolledOver ?? false);
    }

    [Fact]
    public void A_car_on_its_roof_reports_rolled_over()
    {
        DrivingAssist assist = null!;
        World(e =>
        {
            var car = Build(e);
            assist = car.GameObject.AddComponent<DrivingAssist>();
            car.Transform.EulerAngles = new Vector3(0, 0, 170);
        });
        Assert.True(assist.RolledOver);
    }
}
