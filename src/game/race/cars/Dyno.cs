namespace Redline.Race.Cars;

/// <summary>
/// What the garage's dyno shows of a car, from the same figures the race drives: the engine's torque and power
/// across its rev range, and the push at the driven wheels in each gear against road speed.
/// </summary>
public static class Dyno
{
    public readonly record struct EnginePoint(float Rpm, float TorqueNm, float PowerHp);

    public readonly record struct WheelPoint(float SpeedKmh, float ForceN);

    /// <summary>The lowest engine speed the charts start from, as a share of the redline.</summary>
    public const float FromShare = 0.2f;

    /// <summary><paramref name="samples"/> points of torque and power from <see cref="FromShare"/> of the redline to the redline.</summary>
    public static EnginePoint[] Engine(CarDefinition car, int samples)
    {
        var curve = CarFactory.NormalisedTorque(car);
        float peak = car.PeakTorque, redline = car.Redline * 1000f;
        var points = new EnginePoint[samples];
        for (int i = 0; i < samples; i++)
        {
            float rpm = redline * (FromShare + (1 - FromShare) * i / (samples - 1));
            float torque = curve.Evaluate(rpm / 1000f) * peak;
            points[i] = new EnginePoint(rpm, torque, torque * rpm * 2f * MathF.PI / 60f / 745.7f);
        }
        return points;
    }

    /// <summary>The driven wheels' push in gear <paramref name="gear"/> (1 is first) over that gear's road speeds, <paramref name="samples"/> points.</summary>
    public static WheelPoint[] Wheel(CarDefinition car, int gear, int samples)
    {
        float ratio = car.Gears[gear - 1] * car.FinalDrive;
        return [.. Engine(car, samples).Select(p => new WheelPoint(
            p.Rpm / ratio * 2f * MathF.PI / 60f * car.WheelRadius * 3.6f,
            p.TorqueNm * ratio * car.Efficiency / car.WheelRadius))];
    }
}
