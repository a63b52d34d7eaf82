using Redline.Platform.Core;

namespace Redline.Platform.Vehicle;

/// <summary>
/// Spawns car number i of its list at its own position and orientation, keeps it as the current vehicle, and
/// every frame measures the current vehicle's speed (in the unit of <see cref="SpeedFactor"/>) and the highest
/// speed seen. The game listens to <see cref="Spawned"/> and <see cref="SpeedUpdated"/>.
/// </summary>
public sealed class VehicleSpawner : Component
{
    /// <summary>Name of the child that holds a car's tyre smoke.</summary>
    public const string TireSmokeName = "TireSmoke";

    /// <summary>Car templates, in the order of the game's car indices.</summary>
    public List<GameObject> Vehicles = new();

    /// <summary>Metres per second to the displayed speed unit.</summary>
    public float SpeedFactor = 2.23694f * 1.5f;

    public GameObject? CurrentVehicle { get; private set; }

    /// <summary>Current speed in the displayed unit.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>Highest <see cref="CurrentSpeed"/> since the last spawn.</summary>
    public float TopSpeed { get; private set; }

    /// <summary>The current speed as shown on the speed text ("0" format).</summary>
    public string SpeedText { get; private set; } = "0";

    /// <summary>A car was spawned: the car and its "TireSmoke" child, when it has one.</summary>
    public event Action<GameObject, GameObject?>? Spawned;

    /// <summary>Raised every frame with a current vehicle, after the speed figures were updated.</summary>
    public event Action<VehicleSpawner>? SpeedUpdated;

    /// <summary>Spawns car <paramref name="index"/>, active, at the spawner's pose, as the current vehicle.</summary>
    public GameObject Spawn(int index)
    {
        if (index < 0 || index >= Vehicles.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"spawner '{Name}' has {Vehicles.Count} cars (0 to {Vehicles.Count - 1})");
        var car = Engine.Instantiate(Vehicles[index]);
        car.Transform.Position = Transform.Position;
        car.Transform.Rotation = Transform.Rotation;
        car.SetActive(true);
        CurrentVehicle = car;
        CurrentSpeed = 0;
        TopSpeed = 0;
        SpeedText = "0";
        Spawned?.Invoke(car, car.Find(TireSmokeName));
        return car;
    }

    protected internal override void Update()
    {
        var car = CurrentVehicle;
        if (car == null || car.IsDestroyed) return;
        var body = car.GetComponent<VehicleBody>();
        CurrentSpeed = (body?.Speed ?? 0f) * SpeedFactor;
        if (CurrentSpeed > TopSpeed) TopSpeed = CurrentSpeed;
        SpeedText = NumberText.Whole(CurrentSpeed);
        SpeedUpdated?.Invoke(this);
    }
}
