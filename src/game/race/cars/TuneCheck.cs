namespace Redline.Race.Cars;

/// <summary>
/// Whether the garage's upgrades are honest physics: each stage run down the strip against the stage below it,
/// with what Hale's relations predict from the new power and weight, and every tuned car held to the real
/// quarter-mile bands of a car of its power and weight. The timeslip tool prints it; the tests hold it.
/// </summary>
public static class TuneCheck
{
    /// <summary>A stage's ET and trap land within this share of what Hale predicts from the stage below.</summary>
    public const float HaleTolerance = 0.03f;

    /// <summary>One change to a car: the pass before and after it, and how it compares with the predictions.</summary>
    public sealed record Row(CarDefinition Car, string Change, CarTune Before, CarTune After, TimeSlip BeforeSlip, TimeSlip AfterSlip)
    {
        /// <summary>Hale's ET scales as (W/P)^(1/3): the ET the stage below predicts for this power and weight.</summary>
        public float PredictedEt => BeforeSlip.Et402 * MathF.Cbrt(AfterSlip.RaceWeightLb / AfterSlip.PowerHp / (BeforeSlip.RaceWeightLb / BeforeSlip.PowerHp));

        /// <summary>Hale's trap scales as (P/W)^(1/3).</summary>
        public float PredictedTrapKmh => BeforeSlip.Trap402Kmh * MathF.Cbrt(AfterSlip.PowerHp / AfterSlip.RaceWeightLb / (BeforeSlip.PowerHp / BeforeSlip.RaceWeightLb));

        public float EtError => AfterSlip.Et402 / PredictedEt - 1;

        public float TrapError => AfterSlip.Trap402Kmh / PredictedTrapKmh - 1;

        /// <summary>Power and weight rows are held to Hale; tyres, gearing and nitrous change neither, so they are held to their own rule.</summary>
        public bool HeldToHale => Change.StartsWith("engine", StringComparison.Ordinal) || Change.StartsWith("induction", StringComparison.Ordinal)
            || Change.StartsWith("weight", StringComparison.Ordinal);

        /// <summary>Why this row misses its target; null when it meets it.</summary>
        public string? Miss()
        {
            string at = $"car {Car.Index} {Car.Name}, {Change}";
            if (HeldToHale && MathF.Abs(EtError) > HaleTolerance) return $"{at}: ET {AfterSlip.Et402:0.000} s is {EtError:+0.0%;-0.0%;+0.0%} off Hale's {PredictedEt:0.000} s";
            if (HeldToHale && MathF.Abs(TrapError) > HaleTolerance) return $"{at}: trap {AfterSlip.Trap402Kmh:0.0} km/h is {TrapError:+0.0%;-0.0%;+0.0%} off Hale's {PredictedTrapKmh:0.0}";
            if (HeldToHale && AfterSlip.Et402 >= BeforeSlip.Et402) return $"{at}: ET did not improve";
            if (Change.StartsWith("tyres", StringComparison.Ordinal) && AfterSlip.T60Ft >= BeforeSlip.T60Ft) return $"{at}: 60 ft did not improve";
            if (Change.StartsWith("nitrous", StringComparison.Ordinal) && AfterSlip.Et402 >= BeforeSlip.Et402) return $"{at}: nitrous did not improve the ET";
            // A shot of nitrous is power the torque curve does not show, so only a pass without it is held to the bands.
            return After.NitrousStage > 0 ? null : Bands.Miss(AfterSlip) is { } band ? $"{at}: {band}" : null;
        }
    }

    /// <summary>The real quarter-mile bands for a car of a pass's power and weight.</summary>
    public static class Bands
    {
        public static string? Miss(TimeSlip s)
        {
            float et = s.Et402 / s.HaleEt402, trap = s.Trap402Kmh / s.HaleTrap402Kmh, sixty = s.T60Ft / s.Et402;
            // Judged as the table prints it, to the whole mph·s.
            float product = MathF.Round(s.Et402 * s.Trap402Mph);
            if (et is < 0.97f or > 1.12f) return $"ET / Hale {et:0.000} is outside 0.97-1.12";
            if (trap is < 0.92f or > 1.08f) return $"trap / Hale {trap:0.000} is outside 0.92-1.08";
            if (sixty is < 0.13f or > 0.17f) return $"60 ft / ET {sixty:0.000} is outside 0.13-0.17";
            if (product is < 1340 or > 1460) return $"ET x mph {product:0} is outside 1340-1460";
            return null;
        }
    }

    /// <summary>A shorter final drive, as a player sets it on the garage's slider.</summary>
    public const float ShorterFinalDrive = 1.1f;

    /// <summary>Every stage of every upgrade of <paramref name="car"/>, each from the stage below, then a shorter final drive and the whole build.</summary>
    public static IEnumerable<Row> Rows(CarDefinition car)
    {
        var slips = new Dictionary<CarTune, TimeSlip>();
        TimeSlip Pass(CarTune tune)
        {
            if (!slips.TryGetValue(tune, out var s)) slips[tune] = s = DragRun.Measure(Upgrades.Apply(car, tune), quarterOnly: true);
            return s;
        }
        Row Make(string change, CarTune before, CarTune after) => new(car, change, before, after, Pass(before), Pass(after));

        foreach (var kind in new[] { UpgradeKind.Engine, UpgradeKind.Induction, UpgradeKind.Weight, UpgradeKind.Tyres, UpgradeKind.Nitrous })
            for (int stage = 1; stage <= Upgrades.MaxStage(kind); stage++)
                yield return Make($"{kind.ToString().ToLowerInvariant()} {stage}", CarTune.Stock.WithStage(kind, stage - 1), CarTune.Stock.WithStage(kind, stage));
        var gearbox = CarTune.Stock.WithStage(UpgradeKind.Gearbox, 1);
        yield return Make($"final drive x{ShorterFinalDrive:0.00}", gearbox, gearbox with { FinalDrive = car.FinalDrive * ShorterFinalDrive });
        var full = Full;
        yield return Make("every stage, no nitrous", CarTune.Stock, full.WithStage(UpgradeKind.Nitrous, 0));
        yield return Make("every stage and nitrous", CarTune.Stock, full);
    }

    /// <summary>Every upgrade at its last stage, the car's own gearing.</summary>
    public static CarTune Full => Upgrades.Kinds.Aggregate(CarTune.Stock, (tune, kind) => tune.WithStage(kind, Upgrades.MaxStage(kind)));
}
