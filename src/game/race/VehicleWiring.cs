using Redline.Platform.Core;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// Connects the vehicle package to the race: the spawner reports the player's car, its tyre smoke and top speed
/// to the race manager, and the wheels of every car look for the ground only while <see cref="GameManager.Update_Meter"/> is set.
/// </summary>
public static class VehicleWiring
{
    /// <summary>Every car in this engine stays off the ground probe until the race's meter runs.</summary>
    public static void GateGroundContact(Engine engine) =>
        VehicleHooks.For(engine).GroundContactEnabled = static () => GameManager.Update_Meter;

    /// <summary>The spawner's new car and its top speed go to <paramref name="manager"/>.</summary>
    public static void Connect(VehicleSpawner spawner, GameManager manager)
    {
        spawner.Spawned += (car, smoke) =>
        {
            manager.Current_Car = car;
            if (smoke != null) manager.tireSmoke = smoke;
        };
        spawner.SpeedUpdated += s => manager.playerValues.top_Speed = s.TopSpeed;
    }

    /// <summary>
    /// A launch in the green zone: the car's driven wheels get no more torque than the tyres carry at peak slip
    /// until it is under way, where a launch at full power spins them.
    /// </summary>
    public static void GiveLaunchControl(GameObject car)
    {
        var body = car.GetComponent<VehicleBody>();
        if (body != null) body.LaunchControl = true;
    }
}
