using System.Text.Json;
using System.Text.Json.Serialization;
using Redline.State;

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

    public static IReadOnlyList<CarStats> LoadEmbedded() => JsonFields.ReadEmbedded(FileName, Read);

    public static IReadOnlyList<CarStats> Parse(string json, string file) => JsonFields.Read(json, file, Read);

    private static IReadOnlyList<CarStats> Read(JsonFields root)
    {
        root.Only("cars");
        return root.Objects("cars", StoredKeys.CarCount).Select((r, i) =>
        {
            r.Only("index", "top_kmh", "t0_100_s");
            r.Whole("index", i, i);
            return new CarStats(i, r.Number("top_kmh", 1, 999), r.Number("t0_100_s", 0.1f, 59));
        }).ToList();
    }

    /// <summary>The stats file for these measured passes.</summary>
    public static string Write(IEnumerable<TimeSlip> slips)
    {
        var rows = slips.Select(s => new StatsRow { Index = s.Car, TopKmh = MathF.Round(s.TopKmh, 1), T0To100 = MathF.Round(s.T0To100, 2) }).ToArray();
        var lines = rows.Select(r => "    " + JsonSerializer.Serialize(r));
        return "{\n  \"cars\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n";
    }

    private sealed class StatsRow
    {
        [JsonPropertyName("index")] public int Index { get; init; }

        [JsonPropertyName("top_kmh")] public float TopKmh { get; init; }

        [JsonPropertyName("t0_100_s")] public float T0To100 { get; init; }
    }
}
