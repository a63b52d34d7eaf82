using System.Globalization;
using System.Text.Json;

namespace Redline.Race;

/// <summary>
/// One race level as data: the strip, its look and the rival. Built-in levels and levels delivered in a content
/// bundle use the same JSON shape; the parser names the file and the field of anything it refuses.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>Cars in the showroom and rival garage: indices 0 to 9.</summary>
    public const int CarCount = 10;

    public static readonly string[] TimesOfDay = ["day", "dusk", "night"];

    public required string Name { get; init; }

    public required float LengthM { get; init; }

    public required string TimeOfDay { get; init; }

    /// <summary>Colours as 0xRRGGBB.</summary>
    public required uint SkyColour { get; init; }

    public required uint GroundColour { get; init; }

    public required uint RoadColour { get; init; }

    public required uint LightColour { get; init; }

    /// <summary>A picture of the bundle ("textures/NAME.png") shown behind the strip; none for a plain sky.</summary>
    public string? Backdrop { get; init; }

    public required string RivalName { get; init; }

    public required int RivalCarIndex { get; init; }

    /// <summary>Engine speed at which the rival shifts up.</summary>
    public required float RivalShiftRpm { get; init; }

    /// <summary>Seconds the rival waits after the green light.</summary>
    public required float RivalLaunchDelayS { get; init; }

    /// <summary>The rival's engine against the stock car's: above 1 for a tuned car (the ladder's last rival); 1 when not given.</summary>
    public float RivalPower { get; init; } = 1;

    /// <summary>Reads a level definition; a FormatException names <paramref name="source"/> and the field at fault.</summary>
    public static LevelDefinition Parse(string json, string source)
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
        using (doc)
        {
            var root = new Fields(doc.RootElement, source, "");
            root.Only("name", "length_m", "environment", "rival");
            var env = root.Object("environment");
            env.Only("time_of_day", "sky", "ground", "road", "lights", "backdrop");
            var rival = root.Object("rival");
            rival.Only("name", "car_index", "shift_rpm", "launch_delay_s", "power");
            return new LevelDefinition
            {
                Name = root.Text("name", 1, 40),
                LengthM = root.Number("length_m", 50, 2000),
                TimeOfDay = env.OneOf("time_of_day", TimesOfDay),
                SkyColour = env.Colour("sky"),
                GroundColour = env.Colour("ground"),
                RoadColour = env.Colour("road"),
                LightColour = env.Colour("lights"),
                Backdrop = env.OptionalPicture("backdrop"),
                RivalName = rival.Text("name", 1, 24),
                RivalCarIndex = rival.Index("car_index", CarCount),
                RivalShiftRpm = rival.Number("shift_rpm", 2000, 12000),
                RivalLaunchDelayS = rival.Number("launch_delay_s", 0, 5),
                RivalPower = rival.OptionalNumber("power", 0.5f, 2f) ?? 1,
            };
        }
    }

    private readonly record struct Fields(JsonElement Element, string Source, string Path)
    {
        public void Only(params string[] known)
        {
            if (Element.ValueKind != JsonValueKind.Object) throw Bad(Path.Length == 0 ? "(top)" : Path.TrimEnd('.'), "must be a JSON object");
            foreach (var p in Element.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0) throw Bad(Path + p.Name, $"is not a known field (known: {string.Join(", ", known)})");
        }

        public Fields Object(string name) => new(Get(name), Source, Path + name + ".");

        public string Text(string name, int min, int max)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.String) throw Bad(Path + name, "must be a string");
            string s = v.GetString()!.Trim();
            if (s.Length < min || s.Length > max) throw Bad(Path + name, $"must have {min} to {max} characters");
            if (s.Any(char.IsControl)) throw Bad(Path + name, "must not contain control characters");
            return s;
        }

        public float Number(string name, float min, float max)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) throw Bad(Path + name, "must be a number");
            if (!(d >= min && d <= max)) throw Bad(Path + name, $"is {d.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return (float)d;
        }

        public float? OptionalNumber(string name, float min, float max) => Element.TryGetProperty(name, out _) ? Number(name, min, max) : null;

        public int Index(string name, int count)
        {
            var v = Get(name);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(Path + name, "must be a whole number");
            if (i < 0 || i >= count) throw Bad(Path + name, $"names car {i}, but the cars are 0 to {count - 1}");
            return i;
        }

        public string OneOf(string name, string[] allowed)
        {
            string s = Text(name, 1, 16);
            return Array.IndexOf(allowed, s) >= 0 ? s : throw Bad(Path + name, $"is '{s}', not one of {string.Join(", ", allowed)}");
        }

        public uint Colour(string name)
        {
            string s = Text(name, 7, 7);
            if (s[0] != '#' || !uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
                throw Bad(Path + name, $"is '{s}', not a colour written #RRGGBB");
            return rgb;
        }

        public string? OptionalPicture(string name)
        {
            if (!Element.TryGetProperty(name, out _)) return null;
            string s = Text(name, 1, 120);
            if (!s.StartsWith("textures/", StringComparison.Ordinal) || !s.EndsWith(".png", StringComparison.Ordinal)
                || s.Contains("..", StringComparison.Ordinal) || s.IndexOf('/', "textures/".Length) >= 0)
                throw Bad(Path + name, $"is '{s}', not a picture written textures/NAME.png");
            return s;
        }

        private JsonElement Get(string name) =>
            Element.TryGetProperty(name, out var v) ? v : throw Bad(Path + name, "is missing");

        private FormatException Bad(string field, string problem) => new($"{Source}: field '{field}' {problem}");
    }
}
