using Redline.Platform.Core;

namespace Redline.Race.Cars;

/// <summary>Which car this is: its figures, body style and colour, for the showroom and the look of the car.</summary>
public sealed class CarIdentity : Component
{
    public CarDefinition? Definition;
}
