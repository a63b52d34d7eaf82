using System.Globalization;
using System.Text.Json;

namespace Redline.Race;

/// <summary>
/// The one checked reader of the game's data files (the car and level catalogues, delivered levels): every value
/// is read by name with its type and limits, and anything refused throws a FormatException naming the file and the
/// field ("cars.json: field 'cars[2].mass_kg' is -5, outside 500 to 4000"). Nothing falls back to a default.
/// </summary>
internal sealed record JsonFields(JsonElement Element, string Source, string Path)
{
    /// <summary>Reads the document <paramref name="json"/> from its top object.</summary>
    public static T Read<T>(string json, string source, Func<JsonFields, T> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not valid JSON ({e.Message})", e);
        }
        using (doc) return read(new JsonFields(doc.RootElement, source, ""));
    }

    /// <summary>Reads a data file embedded in the game under <paramref name="fileName"/>.</summary>
    public static T ReadEmbedded<T>(string fileName, Func<JsonFields, T> read)
    {
        using var stream = typeof(JsonFields).Assembly.GetManifestResourceStream(fileName)
            ?? throw new InvalidDataException($"{fileName}: not embedded in the game");
        using var reader = new StreamReader(stream);
        return Read(reader.ReadToEnd(), fileName, read);
    }

    /// <summary>Refuses an object with a field not in <paramref name="known"/>, or a value that is not an object.</summary>
    public void Only(params string[] known)
    {
        if (Element.ValueKind != JsonValueKind.Object) throw Bad("", "must be a JSON object");
        foreach (var p in Element.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) throw Bad(p.Name, $"is not a known field (known: {string.Join(", ", known)})");
    }

    public JsonFields Object(string name) => new(Get(name), Source, Path + name + ".");

    /// <summary>The objects of a list of exactly <paramref name="count"/> entries.</summary>
    public IReadOnlyList<JsonFields> Objects(string name, int count)
    {
        var list = Get(name);
        if (list.ValueKind != JsonValueKind.Array) throw Bad(name, "must be a list");
        if (list.GetArrayLength() != count) throw Bad(name, $"has {list.GetArrayLength()} entries, the game has {count}");
        var path = Path;
        return list.EnumerateArray().Select((e, i) => new JsonFields(e, Source, $"{path}{name}[{i}].")).ToList();
    }

    public string Text(string name, int min, int max)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.String) throw Bad(name, "must be a string");
        string s = v.GetString()!.Trim();
        if (s.Length < min || s.Length > max) throw Bad(name, $"must have {min} to {max} characters");
        if (s.Any(char.IsControl)) throw Bad(name, "must not contain control characters");
        return s;
    }

    public float Number(string name, float min, float max) => NumberIn(Get(name), name, min, max);

    public float? OptionalNumber(string name, float min, float max) => Element.TryGetProperty(name, out _) ? Number(name, min, max) : null;

    public bool Has(string name) => Element.TryGetProperty(name, out _);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or null when the field is not given.</summary>
    public int? OptionalWhole(string name, int min, int max) => Has(name) ? Whole(name, min, max) : null;

    public int Whole(string name, int min, int max)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(name, "must be a whole number");
        if (i < min || i > max) throw Bad(name, $"is {i}, outside {min} to {max}");
        return i;
    }

    /// <summary>An index into a list of <paramref name="count"/> <paramref name="things"/> ("cars").</summary>
    public int Index(string name, int count, string things)
    {
        var v = Get(name);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(name, "must be a whole number");
        if (i < 0 || i >= count) throw Bad(name, $"names {things.TrimEnd('s')} {i}, but the {things} are 0 to {count - 1}");
        return i;
    }

    /// <summary>One of the values of <typeparamref name="T"/>, each written as <paramref name="word"/> gives it.</summary>
    public T Word<T>(string name, Func<T, string> word) where T : struct, Enum
    {
        string s = Text(name, 1, 16);
        foreach (var value in Enum.GetValues<T>())
            if (word(value) == s) return value;
        throw Bad(name, $"is '{s}', not one of {string.Join(", ", Enum.GetValues<T>().Select(word))}");
    }

    public bool Flag(string name)
    {
        var v = Get(name);
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Bad(name, "must be true or false");
    }

    /// <summary>One of the texts in <paramref name="allowed"/>.</summary>
    public string OneOf(string name, IReadOnlyList<string> allowed)
    {
        string s = Text(name, 1, 16);
        return allowed.Contains(s) ? s : throw Bad(name, $"is '{s}', not one of {string.Join(", ", allowed)}");
    }

    /// <summary>A colour written #RRGGBB, as 0xRRGGBB.</summary>
    public uint Colour(string name)
    {
        string s = Text(name, 7, 7);
        if (s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            throw Bad(name, $"is '{s}', not a colour written #RRGGBB");
        return rgb;
    }

    /// <summary>A list of <paramref name="minCount"/> to <paramref name="maxCount"/> numbers, each within its limits.</summary>
    public float[] Numbers(string name, int minCount, int maxCount, float min, float max)
    {
        var list = Get(name);
        if (list.ValueKind != JsonValueKind.Array) throw Bad(name, "must be a list of numbers");
        int n = list.GetArrayLength();
        if (n < minCount || n > maxCount) throw Bad(name, $"has {n} numbers, not {minCount} to {maxCount}");
        return list.EnumerateArray().Select((e, i) => NumberIn(e, $"{name}[{i}]", min, max)).ToArray();
    }

    /// <summary>A table of at least <paramref name="minRows"/> rows, each with one number per column within that column's limits.</summary>
    public float[][] Table(string name, int minRows, string shape, params (float Min, float Max)[] columns)
    {
        var list = Get(name);
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < minRows) throw Bad(name, $"needs at least {minRows} {shape} rows");
        return list.EnumerateArray().Select((row, r) =>
        {
            if (row.ValueKind != JsonValueKind.Array || row.GetArrayLength() != columns.Length) throw Bad($"{name}[{r}]", $"must be {shape}");
            return row.EnumerateArray().Select((e, c) => NumberIn(e, $"{name}[{r}][{c}]", columns[c].Min, columns[c].Max)).ToArray();
        }).ToArray();
    }

    public string? OptionalPicture(string name)
    {
        if (!Element.TryGetProperty(name, out _)) return null;
        string s = Text(name, 1, 120);
        if (!s.StartsWith("textures/", StringComparison.Ordinal) || !s.EndsWith(".png", StringComparison.Ordinal)
            || s.Contains("..", StringComparison.Ordinal) || s.IndexOf('/', "textures/".Length) >= 0)
            throw Bad(name, $"is '{s}', not a picture written textures/NAME.png");
        return s;
    }

    /// <summary>A refusal of the field <paramref name="name"/> of this object ("" for the object itself).</summary>
    public FormatException Bad(string name, string problem)
    {
        string field = Path + name;
        return new($"{Source}: field '{(field.Length == 0 ? "(top)" : field.TrimEnd('.'))}' {problem}");
    }

    private float NumberIn(JsonElement v, string name, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw Bad(name, "must be a number");
        if (!(d >= min && d <= max))
            throw Bad(name, $"is {d.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return (float)d;
    }

    private JsonElement Get(string name) =>
        Element.TryGetProperty(name, out var v) ? v : throw Bad(name, "is missing");
}
