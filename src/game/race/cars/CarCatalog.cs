using System.Globalization;
using System.Text.Json;

namespace Redline.Race.Cars;

/// <summary>The ten cars, loaded from the game's embedded cars.json and checked field by field.</summary>
public static class CarCatalog
{
    public const string FileName = "cars.json";
    public const int CarCount = 10;

    private static readonly string[] BodyStyles = ["hatchback", "sedan", "wagon", "coupe", "muscle", "roadster", "supercar", "hypercar"];
    private static IReadOnlyList<CarDefinition>? cars;

    /// <summary>The embedded cars, loaded once.</summary>
    public static IReadOnlyList<CarDefinition> Cars => cars ??= LoadEmbedded();

    public static IReadOnlyList<CarDefinition> LoadEmbedded()
    {
        var asm = typeof(CarCatalog).Assembly;
        using var stream = asm.GetManifestResourceStream(FileName)
            ?? throw new InvalidDataException($"{FileName}: not embedded in the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName);
    }

    /// <summary>Parses and checks a car list; errors name the file and the field.</summary>
    public static IReadOnlyList<CarDefinition> Parse(string json, string file)
    {
        CarList? list;
        try
        {
            list = JsonSerializer.Deserialize<CarList>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid car data ({e.Path}: {e.Message})", e);
        }
        var found = list?.Cars ?? throw new InvalidDataException($"{file}: no \"cars\" list");
        if (found.Length != CarCount) throw new InvalidDataException($"{file}: cars: {found.Length} cars, expected {CarCount}");
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < found.Length; i++)
        {
            var c = found[i] ?? throw new InvalidDataException($"{file}: cars[{i}]: missing");
            Check(c, i, file, names);
            if (i > 0 && c.Price <= found[i - 1].Price)
                throw new InvalidDataException($"{file}: cars[{i}].price_coins: {c.Price} must be above the previous car's {found[i - 1].Price}");
        }
        if (found[0].Price != 0) throw new InvalidDataException($"{file}: cars[0].price_coins: the first car is free (0)");
        return found;
    }

    private static void Check(CarDefinition c, int i, string file, HashSet<string> names)
    {
        string at = $"{file}: cars[{i}]";
        void Fail(string field, string why) => throw new InvalidDataException($"{at}.{field}: {why}");
        void Range(string field, float value, float min, float max)
        {
            if (!(value >= min && value <= max))
                Fail(field, $"{value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        }

        if (c.Index != i) Fail("index", $"{c.Index}, expected {i}");
        if (string.IsNullOrWhiteSpace(c.Name)) Fail("name", "missing");
        if (!names.Add(c.Name)) Fail("name", $"\"{c.Name}\" is used twice");
        if (!BodyStyles.Contains(c.Body)) Fail("body", $"\"{c.Body}\" is not one of {string.Join(", ", BodyStyles)}");
        if (c.Colour.Length != 7 || c.Colour[0] != '#' || !int.TryParse(c.Colour.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            Fail("colour", $"\"{c.Colour}\" is not #RRGGBB");
        if (c.Price < 0) Fail("price_coins", "must not be negative");
        Range("mass_kg", c.Mass, 500, 4000);
        if (c.Drive is not ("FWD" or "RWD" or "AWD")) Fail("drive", $"\"{c.Drive}\" is not FWD, RWD or AWD");
        if (!Redline.Platform.Audio.EngineVoicing.Layouts.Contains(c.EngineLayout))
            Fail("engine_layout", $"\"{c.EngineLayout}\" is not one of {string.Join(", ", Redline.Platform.Audio.EngineVoicing.Layouts)}");
        Range("front_weight", c.FrontWeight, 0.3f, 0.7f);
        Range("wheelbase_m", c.Wheelbase, 2, 3.5f);
        if (c.TorqueCurve.Length < 2) Fail("torque_curve", "needs at least two [krpm, N·m] keys");
        for (int k = 0; k < c.TorqueCurve.Length; k++)
        {
            var key = c.TorqueCurve[k];
            if (key is not { Length: 2 }) Fail($"torque_curve[{k}]", "must be [krpm, N·m]");
            Range($"torque_curve[{k}][0]", key[0], 0, 20);
            Range($"torque_curve[{k}][1]", key[1], 0, 3000);
            if (k > 0 && key[0] <= c.TorqueCurve[k - 1][0]) Fail($"torque_curve[{k}][0]", "engine speeds must rise");
        }
        Range("launch_rpm", c.LaunchRpm, 1000, c.Redline * 1000f);
        if (c.Gears.Length is < 1 or > 10) Fail("gears", "needs 1 to 10 forward gears");
        for (int g = 0; g < c.Gears.Length; g++)
        {
            Range($"gears[{g}]", c.Gears[g], 0.2f, 8f);
            if (g > 0 && c.Gears[g] >= c.Gears[g - 1]) Fail($"gears[{g}]", "each gear must be taller than the one before");
        }
        Range("final_drive", c.FinalDrive, 1, 8);
        Range("driveline_efficiency", c.Efficiency, 0.5f, 1f);
        Range("shift_delay_s", c.ShiftDelay, 0, 2);
        Range("wheel_radius_m", c.WheelRadius, 0.2f, 0.5f);
        Range("tyre_grip", c.TyreGrip, 0.5f, 2f);
        Range("drag_coefficient", c.DragCoefficient, 0.15f, 1f);
        Range("frontal_area_m2", c.FrontalArea, 1, 4);
        Range("rival_shift_point", c.RivalShiftPoint, 0.5f, 1f);
        Range("traction_control_s", c.TractionControlDelay, 0, 2);
    }

    private sealed class CarList
    {
        [System.Text.Json.Serialization.JsonPropertyName("cars")]
        public CarDefinition[]? Cars { get; init; }
    }
}
