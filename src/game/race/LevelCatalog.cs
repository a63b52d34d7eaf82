using System.Reflection;
using System.Text.Json;

namespace Redline.Race;

/// <summary>The ten built-in race levels, in level order, read from the game's embedded levels.json.</summary>
public static class LevelCatalog
{
    public const string FileName = "levels.json";
    public const int LevelCount = 10;

    private static IReadOnlyList<LevelDefinition>? levels;

    public static IReadOnlyList<LevelDefinition> Levels => levels ??= LoadEmbedded();

    /// <summary>Level <paramref name="number"/>, 1 to 10.</summary>
    public static LevelDefinition Level(int number) =>
        number is >= 1 and <= LevelCount ? Levels[number - 1] : throw new ArgumentOutOfRangeException(nameof(number), number, "levels are 1 to 10");

    public static IReadOnlyList<LevelDefinition> LoadEmbedded()
    {
        var asm = Assembly.GetExecutingAssembly();
        using var stream = asm.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException($"embedded {FileName} is missing from {asm.GetName().Name}");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName);
    }

    /// <summary>Reads {"levels": [ten level definitions]}; a FormatException names the file, the level and the field.</summary>
    public static IReadOnlyList<LevelDefinition> Parse(string json, string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{file}: not valid JSON ({e.Message})", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("levels", out var list)
                || list.ValueKind != JsonValueKind.Array)
                throw new FormatException($"{file}: must be an object with a 'levels' array");
            if (list.GetArrayLength() != LevelCount)
                throw new FormatException($"{file}: has {list.GetArrayLength()} levels, the game has {LevelCount}");
            var result = new List<LevelDefinition>();
            int i = 0;
            foreach (var element in list.EnumerateArray())
                result.Add(LevelDefinition.Parse(element.GetRawText(), $"{file} level {++i}"));
            return result;
        }
    }
}
