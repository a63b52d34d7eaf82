using System.Text.Json;
using System.Text.Json.Serialization;

namespace Redline.Race.Cars;

/// <summary>
/// The showroom's three stat bars of a car, derived from its measured top speed and 0-100 km/h time (written by
/// the timeslip tool into car_stats.json) and its tyre grip, on fixed scales so one car's bars do not move when
/// another car changes.
/// </summary>
public sealed record CarStats(int Index, float TopKmh, float T0To100)
{
    public const string FileName = "car_stats.json";
    public const int MaxSpeedBars = 16;
    public const int MaxAccelerationBars = 14;
    public const int MaxGripBars = 12;

    /// <summary>km/h of top speed per speed bar: 400 km/h fills all sixteen.</summary>
    public const float KmhPerBar = 25f;

    /// <summary>0-100 km/h time that fills every acceleration bar; twice as long shows half.</summary>
    public const float FullAccelerationTime = 2.2f;

    /// <summary>Tyre grip that fills every grip bar.</summary>
    public const float FullGrip = 1.6f;

    private static IReadOnlyList<CarStats>? measured;

    public static IReadOnlyList<CarStats> Measured => measured ??= LoadEmbedded();

    public int SpeedBars => Bars(TopKmh / KmhPerBar, MaxSpeedBars);

    public int AccelerationBars => Bars(MaxAccelerationBars * FullAccelerationTime / T0To100, MaxAccelerationBars);

    public static int GripBars(CarDefinition car) => Bars(MaxGripBars * car.TyreGrip / FullGrip, MaxGripBars);

    private static int Bars(float value, int max) => Math.Clamp((int)MathF.Round(value, MidpointRounding.AwayFromZero), 1, max);

    public static IReadOnlyList<CarStats> LoadEmbedded()
    {
        using var stream = typeof(CarStats).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidDataException($"{FileName}: not embedded in the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName);
    }

    public static IReadOnlyList<CarStats> Parse(string json, string file)
    {
        StatsFile? data;
        try
        {
            data = JsonSerializer.Deserialize<StatsFile>(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid stats ({e.Path}: {e.Message})", e);
        }
        var rows = data?.Cars ?? throw new InvalidDataException($"{file}: no \"cars\" list");
        if (rows.Length != CarCatalog.CarCount) throw new InvalidDataException($"{file}: cars: {rows.Length} rows, expected {CarCatalog.CarCount}");
        var result = new CarStats[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i] ?? throw new InvalidDataException($"{file}: cars[{i}]: missing");
            if (r.Index != i) throw new InvalidDataException($"{file}: cars[{i}].index: {r.Index}, expected {i}");
            if (!(r.TopKmh is > 0 and < 1000)) throw new InvalidDataException($"{file}: cars[{i}].top_kmh: {r.TopKmh} is outside 0..1000");
            if (!(r.T0To100 is > 0 and < 60)) throw new InvalidDataException($"{file}: cars[{i}].t0_100_s: {r.T0To100} is outside 0..60");
            result[i] = new CarStats(i, r.TopKmh, r.T0To100);
        }
        return result;
    }

    /// <summary>The stats file for these measured passes.</summary>
    public static string Write(IEnumerable<TimeSlip> slips)
    {
        var rows = slips.Select(s => new StatsRow { Index = s.Car, TopKmh = MathF.Round(s.TopKmh, 1), T0To100 = MathF.Round(s.T0To100, 2) }).ToArray();
        var lines = rows.Select(r => "    " + JsonSerializer.Serialize(r));
        return "{\n  \"cars\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n";
    }

    private sealed class StatsFile
    {
        [JsonPropertyName("cars")] public StatsRow[]? Cars { get; init; }
    }

    private sealed class StatsRow
    {
        [JsonPropertyName("index")] public int Index { get; init; }

        [JsonPropertyName("top_kmh")] public float TopKmh { get; init; }

        [JsonPropertyName("t0_100_s")] public float T0To100 { get; init; }
    }
}
