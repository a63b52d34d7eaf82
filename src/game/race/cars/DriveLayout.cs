namespace Redline.Race.Cars;

/// <summary>Which axles the engine drives. Written FWD, RWD or AWD in cars.json.</summary>
public enum DriveLayout
{
    Fwd,
    Rwd,
    Awd,
}
