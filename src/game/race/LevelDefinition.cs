using Redline.Race.Cars;

namespace Redline.Race;

/// <summary>
/// One race level as data: the strip, its look and the rival. Built-in levels and levels delivered in a content
/// bundle use the same JSON shape; the parser names the file and the field of anything it refuses.
/// </summary>
public sealed record LevelDefinition
{
    public required string Name { get; init; }

    public required float LengthM { get; init; }

    public required TimeOfDay TimeOfDay { get; init; }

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
    public static LevelDefinition Parse(string json, string source) => JsonFields.Read(json, source, Read);

    /// <summary>A level from its object; the rival's car must be one of the car catalogue's.</summary>
    internal static LevelDefinition Read(JsonFields root)
    {
        root.Only("name", "length_m", "environment", "rival");
        var env = root.Object("environment");
        env.Only("time_of_day", "sky", "ground", "road", "lights", "backdrop");
        var rival = root.Object("rival");
        rival.Only("name", "car_index", "shift_rpm", "launch_delay_s", "power", "upgrades", "nitrous_gear");
        return new LevelDefinition
        {
            Name = root.Text("name", 1, 40),
            LengthM = root.Number("length_m", 50, 2000),
            TimeOfDay = env.Word<TimeOfDay>("time_of_day", t => t.ToString().ToLowerInvariant()),
            SkyColour = env.Colour("sky"),
            GroundColour = env.Colour("ground"),
            RoadColour = env.Colour("road"),
            LightColour = env.Colour("lights"),
            Backdrop = env.OptionalPicture("backdrop"),
            RivalName = rival.Text("name", 1, 24),
            RivalCarIndex = rival.Index("car_index", CarCatalog.Cars.Count, "cars"),
            RivalShiftRpm = rival.Number("shift_rpm", 2000, 12000),
            RivalLaunchDelayS = rival.Number("launch_delay_s", 0, 5),
            RivalPower = rival.OptionalNumber("power", 0.5f, 2f) ?? 1,
            RivalTune = RivalTuneOf(rival),
            RivalNitrousGear = rival.OptionalWhole("nitrous_gear", 1, 10) ?? DefaultNitrousGear,
        };
    }

    private static CarTune RivalTuneOf(JsonFields rival)
    {
        if (!rival.Has("upgrades")) return CarTune.Stock;
        var upgrades = rival.Object("upgrades");
        upgrades.Only([.. RivalUpgrades.Select(k => k.ToString().ToLowerInvariant())]);
        var tune = CarTune.Stock;
        foreach (var kind in RivalUpgrades)
            if (upgrades.OptionalWhole(kind.ToString().ToLowerInvariant(), 0, Upgrades.MaxStage(kind)) is { } stage) tune = tune.WithStage(kind, stage);
        return tune;
    }
}
