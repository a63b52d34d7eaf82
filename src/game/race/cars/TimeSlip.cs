namespace Redline.Race.Cars;

/// <summary>One car's measured pass down the strip, with Hale's figures for its race weight and peak power.</summary>
public sealed record TimeSlip(
    int Car,
    string Name,
    float MassKg,
    float PowerHp,
    float T60Ft,
    float T0To100,
    float Et201,
    float Et402,
    float Trap402Kmh,
    float TopKmh)
{
    /// <summary>The gear the nitrous shot went in, on reaching it; 0 for a pass without nitrous.</summary>
    public int NitrousGear { get; init; }

    public const float KgToLb = 2.20462f;
    public const float MphToKmh = 1.609344f;

    /// <summary>Race weight: the car with its driver, pounds.</summary>
    public float RaceWeightLb => (MassKg + CarFactory.DriverMass) * KgToLb;

    /// <summary>Hale: ET = 5.825 × (W/P)^(1/3) seconds.</summary>
    public float HaleEt402 => 5.825f * MathF.Cbrt(RaceWeightLb / PowerHp);

    /// <summary>Hale: trap = 234 × (P/W)^(1/3) mph, here in km/h.</summary>
    public float HaleTrap402Kmh => 234f * MathF.Cbrt(PowerHp / RaceWeightLb) * MphToKmh;

    /// <summary>Huntington: ET = 6.290 × (W/P)^(1/3) seconds, an average of road tests.</summary>
    public float HuntingtonEt402 => 6.290f * MathF.Cbrt(RaceWeightLb / PowerHp);

    public float Trap402Mph => Trap402Kmh / MphToKmh;

    /// <summary>
    /// The marks a race's results and the garage's prediction share, written alike for the log so a pass can be set
    /// against its prediction: after <paramref name="label"/>, into <paramref name="line"/> (the line logged at the
    /// finish makes no text).
    /// </summary>
    public static ReadOnlySpan<char> Marks(Span<char> line, string label, float t60Ft, float et201, float et402, float trapKmh)
    {
        line.TryWrite(System.Globalization.CultureInfo.InvariantCulture,
            $"{label}60 ft {t60Ft:0.000} s, 1/8 mile {et201:0.000} s, 1/4 mile {et402:0.000} s, trap {trapKmh:0.0} km/h", out int written);
        return line[..written];
    }
}
