/*
 * Runs a spawned car through its wiring to the race manager in a small scene. The scene gates
 * ground contact, registers a template car and connects spawner to manager; spawning then has to
 * hand over the car, its smoke and its top speed. Later frames follow the wheels from gated, to
 * grounded, to a launch at full throttle.
 */
using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class VehicleWiringTests
{
    [Fact]
    public void The_spawned_car_its_smoke_and_top_speed_reach_the_race_manager_and_wheels_wait_for_the_meter()
    {
        // The flag is static and outlives the engine, so it is set before the scene and put back
        // in the finally even when an assertion fails.
        GameManager.Update_Meter = false;
        try
        {
            var engine = new Engine();
            VehicleSpawner spawner = null!;
            GameManager manager = null!;
            engine.Scenes.Add("race", e =>
            {
                VehicleWiring.GateGroundContact(e);
                var templates = e.CreateObject("Templates");
                // The template car hangs under an inactive parent, so it is not active in the
                // scene itself.
                templates.SetActive(false);
                manager = e.CreateObject("GameManager").AddComponent<GameManager>();
                spawner = e.CreateObject("Spawner").AddComponent<VehicleSpawner>();
                spawner.Vehicles.Add(CarFactory.Build(e, CarCatalog.Cars[0], parent: templates));
                VehicleWiring.Connect(spawner, manager);
            });
            engine.Scenes.LoadImmediately("race");
            var car = spawner.Spawn(0);
            Assert.Same(car, manager.Current_Car);
            Assert.Same(car.Find(VehicleSpawner.TireSmokeName), manager.tireSmoke);

            var body = car.GetComponent<VehicleBody>()!;
            // Over 0.4 s with the meter off no wheel may touch down; once it is on, the car gets a
            // full second to settle on all four.
            for (int i = 0; i < 20; i++) engine.Frame(0.02f);
            Assert.Equal(0, body.GroundedWheels);

            GameManager.Update_Meter = true;
            for (int i = 0; i < 50; i++) engine.Frame(0.02f);
            Assert.Equal(4, body.GroundedWheels);
            VehicleWiring.GiveLaunchControl(car);
            Assert.True(body.LaunchControl);
            body.SetAccel(1);
            for (int i = 0; i < 100; i++) engine.Frame(0.02f);
            Assert.True(body.Wheels[0].SlipRatio < 0.15f, "the green-zone launch keeps the tyres gripping");
            // Checked first because two zeros would pass the equality below.
            Assert.True(manager.playerValues.top_Speed > 0);
            Assert.Equal(spawner.TopSpeed, manager.playerValues.top_Speed);
        }
        finally
        {
            GameManager.Update_Meter = false;
        }
    }
}
