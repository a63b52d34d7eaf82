namespace Redline.Race.Cars;

/// <summary>
/// How far the garage's gearing sliders go: the final drive from 0.85 to 1.2 times the car's own, each ratio
/// within 10 % of its own, and every gear at least 3 % taller than the one below it, so no setting leaves a gear
/// that cannot pull the next.
/// </summary>
public static class GearingLimits
{
    public const float FinalDriveMin = 0.85f, FinalDriveMax = 1.2f;
    public const float RatioMin = 0.9f, RatioMax = 1.1f;

    /// <summary>Each gear is at most this share of the gear below it.</summary>
    public const float StepBetweenGears = 0.97f;

    /// <summary>A stored setting may differ from a clamped one by rounding, no more.</summary>
    private const float Tolerance = 1e-3f;

    public static (float Min, float Max) FinalDriveRange(CarDefinition stock) => (stock.FinalDrive * FinalDriveMin, stock.FinalDrive * FinalDriveMax);

    public static (float Min, float Max) RatioRange(CarDefinition stock, int gear) => (stock.Gears[gear] * RatioMin, stock.Gears[gear] * RatioMax);

    /// <summary>The nearest setting within the limits: the final drive and each ratio clamped, the gears kept apart from first gear up.</summary>
    public static (float FinalDrive, float[] Gears) Clamp(CarDefinition stock, float finalDrive, IReadOnlyList<float> gears)
    {
        var (fMin, fMax) = FinalDriveRange(stock);
        var result = new float[stock.Gears.Length];
        for (int g = 0; g < result.Length; g++)
        {
            var (min, max) = RatioRange(stock, g);
            float wanted = g < gears.Count && float.IsFinite(gears[g]) ? gears[g] : stock.Gears[g];
            float value = Math.Clamp(wanted, min, max);
            if (g > 0) value = MathF.Min(value, result[g - 1] * StepBetweenGears);
            result[g] = value;
        }
        return (float.IsFinite(finalDrive) ? Math.Clamp(finalDrive, fMin, fMax) : stock.FinalDrive, result);
    }

    /// <summary>Why a stored setting is not one the sliders could make; null when it is.</summary>
    public static string? Problem(CarDefinition stock, float? finalDrive, IReadOnlyList<float>? gears)
    {
        if (gears != null && gears.Count != stock.Gears.Length) return $"{gears.Count} gear ratios, the {stock.Name} has {stock.Gears.Length}";
        var (fd, clamped) = Clamp(stock, finalDrive ?? stock.FinalDrive, gears ?? stock.Gears);
        if (finalDrive is { } f && !(MathF.Abs(f - fd) <= Tolerance)) return $"final drive {f} is outside {FinalDriveRange(stock).Min:0.00} to {FinalDriveRange(stock).Max:0.00}";
        if (gears != null)
            for (int g = 0; g < clamped.Length; g++)
                if (!(MathF.Abs(gears[g] - clamped[g]) <= Tolerance)) return $"gear {g + 1} ratio {gears[g]} is outside what the gearbox allows";
        return null;
    }
}
