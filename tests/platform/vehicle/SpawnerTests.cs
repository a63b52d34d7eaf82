/*
 * Checks that VehicleSpawner makes the chosen car at its own pose, announces it, and keeps speed
 * figures for display. The cars to choose from are built under an inactive parent, so they serve
 * as templates and not as cars on the strip. Spawn returns the new car and raises Spawned before
 * it returns, so a handler must be attached first.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using static Redline.Tests.Platform.Vehicle.TestCar;

namespace Redline.Tests.Platform.Vehicle;

public sealed class SpawnerTests
{
    [Fact]
    public void Spawns_the_chosen_car_at_its_pose_and_reports_it_with_its_tyre_smoke()
    {
        VehicleSpawner spawner = null!;
        var engine = World(e =>
        {
            var templates = e.CreateObject("Templates");
            templates.SetActive(false);
            var go = e.CreateObject("Spawner");
            go.Transform.Position = new Vector3(3, 0, 7);
            // A quarter turn about Y points the spawner's forward along +X, which the spawned car
            // has to share.
            go.Transform.EulerAngles = new Vector3(0, 90, 0);
            spawner = go.AddComponent<VehicleSpawner>();
            spawner.Vehicles.Add(Build(e, "slow", templates).GameObject);
            spawner.Vehicles.Add(Build(e, "fast", templates).GameObject);
        });
        GameObject? reported = null, smoke = null;
        spawner.Spawned += (car, s) => (reported, smoke) = (car, s);

        var spawned = spawner.Spawn(1);
        Assert.Same(spawned, spawner.CurrentVehicle);
        Assert.Same(spawned, reported);
        Assert.Equal("fast", spawned.Name);
        Assert.Equal(VehicleSpawner.TireSmokeName, smoke!.Name);
        // The template sits under an inactive object, so the spawned car must not stay inactive
        // with it.
        Assert.True(spawned.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 0, 7), spawned.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(spawned.Transform.Forward, Vector3.UnitX), 4);

        // With two cars listed, index 2 is the first one out of range, and the message names the
        // valid ones.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => spawner.Spawn(2));
        Assert.Contains("0 to 1", ex.Message);
    }

    [Fact]
    public void Keeps_the_highest_speed_in_the_display_unit()
    {
        VehicleSpawner spawner = null!;
        var engine = World(e =>
        {
            var templates = e.CreateObject("Templates");
            templates.SetActive(false);
            spawner = e.CreateObject("Spawner").AddComponent<VehicleSpawner>();
            spawner.Vehicles.Add(Build(e, "car", templates).GameObject);
        });
        var car = spawner.Spawn(0).GetComponent<VehicleBody>()!;
        Run(engine, 1);
        car.SetAccel(1);
        Run(engine, 3);
        car.SetAccel(0);
        car.SetBrake(1);
        // Braking after the run brings the current speed below the highest, so the two can be told
        // apart.
        Run(engine, 2);
        Assert.True(spawner.TopSpeed > spawner.CurrentSpeed);
        Assert.Equal(spawner.CurrentSpeed.ToString("0", System.Globalization.CultureInfo.InvariantCulture), spawner.SpeedText);
        // The shown figure is the car's speed times about 3.355: a speed of 10 gives 33.55, and
        // the text reads 34.
        Assert.Equal(car.Speed * 2.23694f * 1.5f, spawner.CurrentSpeed, 3);
    }
}
