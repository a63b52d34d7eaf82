namespace Redline.Race.Cars;

/// <summary>The shape a car is drawn with. Written in lower case in cars.json.</summary>
public enum BodyStyle
{
    Hatchback,
    Sedan,
    Wagon,
    Coupe,
    Muscle,
    Roadster,
    Supercar,
    Hypercar,
}
