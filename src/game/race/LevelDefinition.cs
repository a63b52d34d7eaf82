using System.Globalization;
using System.Text.Json;
using Redline.Race.Cars;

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

    /// <summary>The garage's stages on the rival's car (the adjustable gearbox is the player's alone); stock when not given.</summary>
    public CarTune RivalTune { get; init; } = CarTune.Stock;

    /// <summary>The gear in which the rival fires its nitrous shot, when its tune has one.</summary>
    public int RivalNitrousGear { get; init; } = DefaultNitrousGear;

    public const int DefaultNitrousGear = 3;

    /// <summary>Upgrades a level may give its rival, by their field in "upgrades".</summary>
    public static readonly UpgradeKind[] RivalUpgrades = [UpgradeKind.Engine, UpgradeKind.Induction, UpgradeKind.Tyres, UpgradeKind.Weight, UpgradeKind.Nitrous];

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
            rival.Only("name", "car_index", "shift_rpm", "launch_delay_s", "power", "upgrades", "nitrous_gear");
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
                RivalTune = RivalTuneOf(rival),
                RivalNitrousGear = rival.OptionalIndex("nitrous_gear", 1, 10) ?? DefaultNitrousGear,
            };
        }
    }

    private static CarTune RivalTuneOf(Fields rival)
    {
        if (!rival.Has("upgrades")) return CarTune.Stock;
        var upgrades = rival.Object("upgrades");
        upgrades.Only([.. RivalUpgrades.Select(k => k.ToString().ToLowerInvariant())]);
        var tune = CarTune.Stock;
        foreach (var kind in RivalUpgrades)
            if (upgrades.OptionalIndex(kind.ToString().ToLowerInvariant(), 0, Upgrades.MaxStage(kind)) is { } stage) tune = tune.WithStage(kind, stage);
        return tune;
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

        public bool Has(string name) => Element.TryGetProperty(name, out _);

        /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or null when the field is not given.</summary>
        public int? OptionalIndex(string name, int min, int max)
        {
            if (!Element.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) throw Bad(Path + name, "must be a whole number");
            if (i < min || i > max) throw Bad(Path + name, $"is {i}, outside {min} to {max}");
            return i;
        }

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
