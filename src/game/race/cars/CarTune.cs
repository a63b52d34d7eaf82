namespace Redline.Race.Cars;

/// <summary>
/// What has been done to one car: the stage bought of each upgrade and, once the adjustable gearbox is fitted, the
/// final drive and the ratios set in the garage (none set means the car's own).
/// </summary>
public sealed record CarTune
{
    public static readonly CarTune Stock = new();

    public int EngineStage { get; init; }

    public int InductionStage { get; init; }

    public int TyreStage { get; init; }

    public int WeightStage { get; init; }

    public int GearboxStage { get; init; }

    public int NitrousStage { get; init; }

    /// <summary>The final drive set in the garage; null for the car's own.</summary>
    public float? FinalDrive { get; init; }

    /// <summary>The gear ratios set in the garage, first gear first; null for the car's own.</summary>
    public IReadOnlyList<float>? Gears { get; init; }

    public bool IsStock => Equals(Stock);

    public bool HasCustomGearing => FinalDrive != null || Gears != null;

    public int Stage(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Engine => EngineStage,
        UpgradeKind.Induction => InductionStage,
        UpgradeKind.Tyres => TyreStage,
        UpgradeKind.Weight => WeightStage,
        UpgradeKind.Gearbox => GearboxStage,
        UpgradeKind.Nitrous => NitrousStage,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public CarTune WithStage(UpgradeKind kind, int stage) => kind switch
    {
        UpgradeKind.Engine => this with { EngineStage = stage },
        UpgradeKind.Induction => this with { InductionStage = stage },
        UpgradeKind.Tyres => this with { TyreStage = stage },
        UpgradeKind.Weight => this with { WeightStage = stage },
        UpgradeKind.Gearbox => this with { GearboxStage = stage },
        UpgradeKind.Nitrous => this with { NitrousStage = stage },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The same stages with the car's own gearing.</summary>
    public CarTune WithStockGearing() => this with { FinalDrive = null, Gears = null };

    public bool Equals(CarTune? other) =>
        other is not null && EngineStage == other.EngineStage && InductionStage == other.InductionStage && TyreStage == other.TyreStage
        && WeightStage == other.WeightStage && GearboxStage == other.GearboxStage && NitrousStage == other.NitrousStage
        && FinalDrive == other.FinalDrive
        && (Gears == null ? other.Gears == null : other.Gears != null && Gears.SequenceEqual(other.Gears));

    public override int GetHashCode() =>
        HashCode.Combine(EngineStage, InductionStage, TyreStage, WeightStage, GearboxStage, NitrousStage, FinalDrive, Gears?.Count ?? -1);
}
