namespace Redline.Race.Cars;

/// <summary>
/// The garage's catalogue: how many stages each upgrade has, what a stage costs on a given car, and how the stages
/// change the car's own figures. A tuned car is a car with other figures, so the race, the drag run and the
/// garage's dyno all work from the same definition.
/// </summary>
public static class Upgrades
{
    public static readonly UpgradeKind[] Kinds = Enum.GetValues<UpgradeKind>();

    /// <summary>Torque over the whole rev range, per engine stage.</summary>
    private static readonly float[] EngineGain = [0, 0.025f, 0.05f, 0.07f];

    /// <summary>Torque gained at the redline per induction stage; it grows with the square of the engine speed, as boost builds.</summary>
    private static readonly float[] InductionGain = [0, 0.03f, 0.055f, 0.08f];

    /// <summary>Peak friction added per tyre stage.</summary>
    private static readonly float[] GripGain = [0, 0.06f, 0.12f, 0.18f];

    /// <summary>Launch speed added per tyre stage, rpm: a stickier tyre takes a harder launch.</summary>
    private static readonly float[] LaunchGain = [0, 150, 300, 450];

    /// <summary>Share of the kerb mass taken out per weight stage.</summary>
    private static readonly float[] MassCut = [0, 0.03f, 0.06f, 0.08f];

    /// <summary>Extra torque while the shot burns, as a share of the peak torque, per nitrous stage.</summary>
    private static readonly float[] NitrousGain = [0, 0.25f, 0.35f, 0.45f];

    public const float NitrousSeconds = 3f;

    /// <summary>The launch is never set above this share of the redline.</summary>
    private const float LaunchCeiling = 0.8f;

    private static readonly float[] StagePriceFactor = [0, 1f, 2f, 3.5f];

    public static int MaxStage(UpgradeKind kind) => kind == UpgradeKind.Gearbox ? 1 : 3;

    /// <summary>Coins for stage <paramref name="stage"/> (1 up to the kind's last) of <paramref name="kind"/> on <paramref name="car"/>: dearer cars have dearer parts, later stages cost more.</summary>
    public static int Price(CarDefinition car, UpgradeKind kind, int stage)
    {
        if (stage < 1 || stage > MaxStage(kind)) throw new ArgumentOutOfRangeException(nameof(stage), stage, $"{kind} has stages 1 to {MaxStage(kind)}");
        float unit = 50 + car.Price / 10f;
        float weight = kind switch
        {
            UpgradeKind.Engine => 1.5f,
            UpgradeKind.Induction => 1.75f,
            UpgradeKind.Weight => 1.25f,
            UpgradeKind.Nitrous => 1.25f,
            _ => 1f,
        };
        return (int)(MathF.Round(unit * weight * StagePriceFactor[stage] / 25f) * 25);
    }

    /// <summary>Car <paramref name="stock"/> with <paramref name="tune"/> fitted; the stock car itself when nothing is.</summary>
    public static CarDefinition Apply(CarDefinition stock, CarTune tune)
    {
        if (tune.IsStock) return stock;
        foreach (var kind in Kinds)
            if (tune.Stage(kind) < 0 || tune.Stage(kind) > MaxStage(kind))
                throw new ArgumentOutOfRangeException(nameof(tune), tune.Stage(kind), $"{kind} has stages 0 to {MaxStage(kind)}");
        float redline = stock.Redline;
        float engine = 1 + EngineGain[tune.EngineStage], induction = InductionGain[tune.InductionStage];
        var curve = stock.TorqueCurve.Select(k => new[] { k[0], k[1] * engine * (1 + induction * (k[0] / redline) * (k[0] / redline)) }).ToArray();
        var gearing = tune.GearboxStage > 0 ? GearingLimits.Clamp(stock, tune.FinalDrive ?? stock.FinalDrive, tune.Gears ?? stock.Gears) : (stock.FinalDrive, stock.Gears);
        return stock with
        {
            TorqueCurve = curve,
            TyreGrip = stock.TyreGrip + GripGain[tune.TyreStage],
            LaunchRpm = MathF.Min(stock.LaunchRpm + LaunchGain[tune.TyreStage], MathF.Max(stock.LaunchRpm, LaunchCeiling * redline * 1000f)),
            Mass = stock.Mass * (1 - MassCut[tune.WeightStage]),
            FinalDrive = gearing.Item1,
            Gears = [.. gearing.Item2],
            NitrousTorque = NitrousGain[tune.NitrousStage],
            NitrousSeconds = tune.NitrousStage > 0 ? NitrousSeconds : 0,
        };
    }
}
