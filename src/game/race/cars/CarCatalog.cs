/*
 * Turns the car list in JSON into an ordered, checked list of definitions. Both the embedded load
 * and Parse hand Read to JsonFields as the callback; Read builds each entry through Car, then
 * applies the rules that span several cars, namely unique names and rising prices. Cars keeps the
 * first successful result in a static field, while LoadEmbedded and Parse return their result
 * without storing it there. A broken rule throws, so no partly checked list is returned.
 */
using Redline.Platform.Audio;
using Redline.State;

namespace Redline.Race.Cars;

/// <summary>The cars, loaded from the game's embedded cars.json and checked field by field.</summary>
public static class CarCatalog
{
    public const string FileName = "cars.json";

    /// <summary>
    /// Stays null if loading throws, so the next access to Cars tries again.
    /// </summary>
    private static IReadOnlyList<CarDefinition>? cars;

    /// <summary>The embedded cars, loaded once.</summary>
    public static IReadOnlyList<CarDefinition> Cars => cars ??= LoadEmbedded();

    public static IReadOnlyList<CarDefinition> LoadEmbedded() => JsonFields.ReadEmbedded(FileName, Read);

    /// <summary>Parses and checks a car list; a FormatException names the file and the field.</summary>
    public static IReadOnlyList<CarDefinition> Parse(string json, string file) => JsonFields.Read(json, file, Read);

    private static IReadOnlyList<CarDefinition> Read(JsonFields root)
    {
        root.Only("cars");
        var list = root.Objects("cars", StoredKeys.CarCount);
        // Ignoring case makes "Comet" and "COMET" count as the same name.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var found = new CarDefinition[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            found[i] = Car(c, i);
            if (!names.Add(found[i].Name)) throw c.Bad("name", $"'{found[i].Name}' is used twice");
            if (i == 0 && found[i].Price != 0) throw c.Bad("price_coins", "must be 0: the first car is free");
            // Compares with the car just before, already checked, so prices rise strictly: 0, 500,
            // 500 fails at the third car.
            if (i > 0 && found[i].Price <= found[i - 1].Price)
                throw c.Bad("price_coins", $"is {found[i].Price}, but must be above the previous car's {found[i - 1].Price}");
        }
        return found;
    }

    private static CarDefinition Car(JsonFields c, int i)
    {
        c.Only("index", "name", "body", "colour", "price_coins", "mass_kg", "drive", "front_weight", "wheelbase_m", "engine_layout", "turbo", "torque_curve",
            "launch_rpm", "gears", "final_drive", "driveline_efficiency", "shift_delay_s", "wheel_radius_m", "tyre_grip",
            "drag_coefficient", "frontal_area_m2", "traction_control_s", "rival_shift_point");
        // Minimum and maximum are both i, so the stored index must equal the car's position in the
        // list.
        c.Whole("index", i, i);
        var torque = c.Table("torque_curve", 2, "[krpm, N·m]", (0, 20), (0, 3000));
        // Strictly rising speeds make the last point the highest, which Redline and the launch_rpm
        // limit below rely on: a last point at 7.5 krpm caps launch_rpm at 7500.
        for (int k = 1; k < torque.Length; k++)
            if (torque[k][0] <= torque[k - 1][0]) throw c.Bad($"torque_curve[{k}][0]", "must be above the engine speed before it: engine speeds rise");
        var gears = c.Numbers("gears", 1, 10, 0.2f, 8f);
        // Ratios must fall strictly from first gear up: 3.2, 2.1, 1.5 passes, while a repeated 2.1
        // is refused.
        for (int g = 1; g < gears.Length; g++)
            if (gears[g] >= gears[g - 1]) throw c.Bad($"gears[{g}]", "must be taller than the gear before it");
        // NitrousTorque and NitrousSeconds are not read here, so they stay 0 in a catalogue car.
        return new CarDefinition
        {
            Index = i,
            Name = c.Text("name", 1, 24),
            Body = c.Word<BodyStyle>("body", b => b.ToString().ToLowerInvariant()),
            Colour = c.Colour("colour"),
            Price = c.Whole("price_coins", 0, 1_000_000),
            Mass = c.Number("mass_kg", 500, 4000),
            Drive = c.Word<DriveLayout>("drive", d => d.ToString().ToUpperInvariant()),
            FrontWeight = c.Number("front_weight", 0.3f, 0.7f),
            Wheelbase = c.Number("wheelbase_m", 2, 3.5f),
            EngineLayout = c.OneOf("engine_layout", EngineVoicing.Layouts),
            Turbo = c.Flag("turbo"),
            TorqueCurve = torque,
            LaunchRpm = c.Number("launch_rpm", 1000, torque[^1][0] * 1000f),
            Gears = gears,
            FinalDrive = c.Number("final_drive", 1, 8),
            Efficiency = c.Number("driveline_efficiency", 0.5f, 1f),
            ShiftDelay = c.Number("shift_delay_s", 0, 2),
            WheelRadius = c.Number("wheel_radius_m", 0.2f, 0.5f),
            TyreGrip = c.Number("tyre_grip", 0.5f, 2f),
            DragCoefficient = c.Number("drag_coefficient", 0.15f, 1f),
            FrontalArea = c.Number("frontal_area_m2", 1, 4),
            RivalShiftPoint = c.Number("rival_shift_point", 0.5f, 1f),
            TractionControlDelay = c.Number("traction_control_s", 0, 2),
        };
    }
}
