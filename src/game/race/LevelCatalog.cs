using Redline.State;

namespace Redline.Race;

/// <summary>The built-in race levels (<see cref="StoredKeys.LevelCount"/>), in level order, read from the game's embedded levels.json.</summary>
public static class LevelCatalog
{
    public const string FileName = "levels.json";

    private static IReadOnlyList<LevelDefinition>? levels;

    public static IReadOnlyList<LevelDefinition> Levels => levels ??= LoadEmbedded();

    /// <summary>Level <paramref name="number"/>, counted from 1.</summary>
    public static LevelDefinition Level(int number) =>
        number is >= 1 and <= StoredKeys.LevelCount
            ? Levels[number - 1]
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"levels are 1 to {StoredKeys.LevelCount}");

    public static IReadOnlyList<LevelDefinition> LoadEmbedded() => JsonFields.ReadEmbedded(FileName, Read);

    /// <summary>Reads {"levels": [one level definition per level]}; a FormatException names the file, the level and the field.</summary>
    public static IReadOnlyList<LevelDefinition> Parse(string json, string file) => JsonFields.Read(json, file, Read);

    private static IReadOnlyList<LevelDefinition> Read(JsonFields root)
    {
        root.Only("levels");
        return root.Objects("levels", StoredKeys.LevelCount).Select(LevelDefinition.Read).ToList();
    }
}
