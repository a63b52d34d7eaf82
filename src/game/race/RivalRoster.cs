namespace Redline.Race;

/// <summary>The rivals a race scene holds, 0 to 11: rival i is level i + 1's rival; 10 and 11 repeat the last two levels' rivals.</summary>
public static class RivalRoster
{
    public const int Count = 12;

    /// <summary>The level whose rival (name, car, shift point, reaction) rival <paramref name="index"/> is.</summary>
    public static LevelDefinition Level(int index) =>
        index is >= 0 and < Count
            ? LevelCatalog.Level(index < LevelCatalog.LevelCount ? index + 1 : LevelCatalog.LevelCount - (index - LevelCatalog.LevelCount))
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"rivals are 0 to {Count - 1}");
}
