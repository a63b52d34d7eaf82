using Redline.Platform.Core;
using Redline.Platform.Vehicle;
using Redline.Race;

namespace Redline.Menu;

/// <summary>Spawns the chosen car through the vehicle spawner on its object whenever it is shown.</summary>
public class Selected_Car : Component
{
    protected override void OnEnable() => GetComponent<VehicleSpawner>()?.Spawn(GameManager.Car_Index);
}
