using Redline.Platform.UI;
using Redline.Race.Cars;

namespace Redline.Menu;

/// <summary>One upgrade's row in the garage: its stage pips and the button that buys the next stage at its price.</summary>
public sealed class GarageRow
{
    public required UpgradeKind Kind { get; init; }

    public required Image[] Pips { get; init; }

    public required Button Buy { get; init; }

    /// <summary>The next stage's price, or MAX at the last.</summary>
    public required Text Price { get; init; }
}
