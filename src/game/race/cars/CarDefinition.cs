namespace Redline.Race.Cars;

/// <summary>One car's figures as the designer sets them in cars.json; checked by <see cref="CarCatalog"/> when loaded.</summary>
public sealed record CarDefinition
{
    public int Index { get; init; }

    public string Name { get; init; } = "";

    /// <summary>The shape the car is drawn with.</summary>
    public BodyStyle Body { get; init; }

    /// <summary>Paint colour, 0xRRGGBB.</summary>
    public uint Colour { get; init; }

    public int Price { get; init; }

    /// <summary>Kerb mass without the driver, kilograms.</summary>
    public float Mass { get; init; }

    /// <summary>The driven axles.</summary>
    public DriveLayout Drive { get; init; }

    /// <summary>Share of the weight on the front axle at rest.</summary>
    public float FrontWeight { get; init; }

    public float Wheelbase { get; init; }

    /// <summary>How the engine is built, for its sound: I4, I5, I6, F6 (flat six), V8, V10 or V12.</summary>
    public string EngineLayout { get; init; } = "";

    /// <summary>A turbocharged engine: its whine under load and the blow-off valve's sigh at each shift.</summary>
    public bool Turbo { get; init; }

    /// <summary>Engine torque by engine speed: pairs of [thousands of rpm, newton-metres]; the last speed is the redline.</summary>
    public float[][] TorqueCurve { get; init; } = [];

    /// <summary>Engine speed the clutch is slipped at for a standing start, rpm.</summary>
    public float LaunchRpm { get; init; }

    public float[] Gears { get; init; } = [];

    public float FinalDrive { get; init; }

    /// <summary>Share of the engine's torque that reaches the tyres.</summary>
    public float Efficiency { get; init; }

    public float ShiftDelay { get; init; }

    public float WheelRadius { get; init; }

    /// <summary>Peak friction coefficient of the tyres.</summary>
    public float TyreGrip { get; init; }

    public float DragCoefficient { get; init; }

    public float FrontalArea { get; init; }

    /// <summary>
    /// How long the car's own traction control lets the driven wheels spin before it cuts in, seconds: at once on an
    /// economy hatch, half a second or more in a muscle car's sport setting. Only a launch without launch control
    /// ever needs it.
    /// </summary>
    public float TractionControlDelay { get; init; }

    /// <summary>Engine speed, as a fraction of the redline, at which this car shifts up when it races as the rival.</summary>
    public float RivalShiftPoint { get; init; }

    /// <summary>Extra engine torque while the nitrous shot burns, as a share of the peak torque; 0 for a car without nitrous.</summary>
    public float NitrousTorque { get; init; }

    /// <summary>How long the one nitrous shot of a race burns, seconds.</summary>
    public float NitrousSeconds { get; init; }

    public float Redline => TorqueCurve[^1][0];

    /// <summary>Air drag factor k of F = k·v²: ½ × air density 1.225 kg/m³ × Cd × A.</summary>
    public float AirDrag => 0.5f * 1.225f * DragCoefficient * FrontalArea;

    public float PeakTorque => TorqueCurve.Max(k => k[1]);

    /// <summary>Peak flywheel power in horsepower (745.7 W), from the torque curve.</summary>
    public float PeakPowerHp
    {
        get
        {
            var curve = CarFactory.NormalisedTorque(this);
            float best = 0;
            for (float krpm = 0.5f; krpm <= Redline; krpm += 0.01f)
                best = MathF.Max(best, curve.Evaluate(krpm) * PeakTorque * krpm * 1000f * 2f * MathF.PI / 60f);
            return best / 745.7f;
        }
    }
}
