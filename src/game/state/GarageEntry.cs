/*
 * Turns one property of the "cars" object into a car index and its tune, or throws a
 * FormatException. GarageStore.Load catches that for each entry, so a bad car stays stock while
 * the others still load. The checks run from the car's number through field names and stages to
 * gearing, which depends on the stages already read.
 */
using System.Globalization;
using System.Text.Json;
using Redline.Race.Cars;

namespace Redline.State;

/// <summary>One car's entry of garage.json, read and held to what the garage could have made; a FormatException says what is not.</summary>
internal static class GarageEntry
{
    public static (int Car, CarTune Tune) Read(JsonProperty entry)
    {
        // NumberStyles.None takes digits only, so "-1", "+3" and " 3" are refused.
        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int car) || car < 0 || car >= StoredKeys.CarCount)
            throw new FormatException($"car \"{entry.Name}\" is not a car of the game (0 to {StoredKeys.CarCount - 1})");
        string at = $"car {car}";
        var value = entry.Value;
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"{at} is not an object");
        // Snapshot names stages through the same FieldOf; a new field that is not a stage must be
        // added here, or saved entries holding it are refused.
        var known = Upgrades.Kinds.Select(GarageStore.FieldOf).Concat(["final_drive", "gears"]).ToArray();
        foreach (var p in value.EnumerateObject())
            if (!known.Contains(p.Name)) throw new FormatException($"{at}: '{p.Name}' is not a known field");

        var tune = CarTune.Stock;
        foreach (var kind in Upgrades.Kinds)
        {
            // A missing stage keeps its stock value.
            if (!value.TryGetProperty(GarageStore.FieldOf(kind), out var stage)) continue;
            // The kind is tested first because TryGetInt32 throws InvalidOperationException on a
            // non-number, which Load does not catch; 1.5 fails the parse.
            if (stage.ValueKind != JsonValueKind.Number || !stage.TryGetInt32(out int s) || s < 0 || s > Upgrades.MaxStage(kind))
                throw new FormatException($"{at}: {GarageStore.FieldOf(kind)} {stage} is not a stage (0 to {Upgrades.MaxStage(kind)})");
            tune = tune.WithStage(kind, s);
        }
        float? finalDrive = null;
        if (value.TryGetProperty("final_drive", out var fd))
            finalDrive = fd.ValueKind == JsonValueKind.Number ? fd.GetSingle() : throw new FormatException($"{at}: final_drive is not a number");
        float[]? gears = null;
        if (value.TryGetProperty("gears", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(g => g.ValueKind != JsonValueKind.Number))
                throw new FormatException($"{at}: gears is not a list of numbers");
            gears = [.. list.EnumerateArray().Select(g => g.GetSingle())];
        }
        if ((finalDrive != null || gears != null) && tune.GearboxStage == 0) throw new FormatException($"{at}: gearing is set without the adjustable gearbox");
        if (GearingLimits.Problem(CarCatalog.Cars[car], finalDrive, gears) is { } problem) throw new FormatException($"{at}: {problem}");
        return (car, tune with { FinalDrive = finalDrive, Gears = gears });
    }
}
