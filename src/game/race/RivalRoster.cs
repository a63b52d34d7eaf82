using Redline.State;

namespace Redline.Race;

/// <summary>
/// The rivals a race scene holds, 0 to 11, laid out for the menu's launch routes: the main flow races level N
/// against rival N, the ladder's challenge route against rival N + 1. So rival i is level i's rival, rival 0
/// repeats level 1's and rival 11 level 10's.
/// </summary>
public static class RivalRoster
{
    /// <summary>One rival per level, and the two ends repeated.</summary>
    public const int Count = StoredKeys.LevelCount + 2;

    /// <summary>The level whose rival (name, car, shift point, reaction) rival <paramref name="index"/> is.</summary>
    public static LevelDefinition Level(int index) =>
        index is >= 0 and < Count
            ? LevelCatalog.Level(Math.Clamp(index, 1, StoredKeys.LevelCount))
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"rivals are 0 to {Count - 1}");
}
