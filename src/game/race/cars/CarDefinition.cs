using System.Text.Json.Serialization;

namespace Redline.Race.Cars;

/// <summary>One car's figures as the designer sets them in cars.json; checked by <see cref="CarCatalog"/> when loaded.</summary>
public sealed record CarDefinition
{
    [JsonPropertyName("index")] public int Index { get; init; }

    [JsonPropertyName("name")] public string Name { get; init; } = "";

    /// <summary>Body style for the look of the car: hatchback, sedan, wagon, coupe, muscle, roadster, supercar, hypercar.</summary>
    [JsonPropertyName("body")] public string Body { get; init; } = "";

    /// <summary>Paint colour, "#RRGGBB".</summary>
    [JsonPropertyName("colour")] public string Colour { get; init; } = "";

    [JsonPropertyName("price_coins")] public int Price { get; init; }

    /// <summary>Kerb mass without the driver, kilograms.</summary>
    [JsonPropertyName("mass_kg")] public float Mass { get; init; }

    /// <summary>Driven axles: FWD, RWD or AWD.</summary>
    [JsonPropertyName("drive")] public string Drive { get; init; } = "";

    /// <summary>Share of the weight on the front axle at rest.</summary>
    [JsonPropertyName("front_weight")] public float FrontWeight { get; init; }

    [JsonPropertyName("wheelbase_m")] public float Wheelbase { get; init; }

    /// <summary>How the engine is built, for its sound: I4, I5, I6, F6 (flat six), V8, V10 or V12.</summary>
    [JsonPropertyName("engine_layout")] public string EngineLayout { get; init; } = "";

    /// <summary>A turbocharged engine: its whine under load and the blow-off valve's sigh at each shift.</summary>
    [JsonPropertyName("turbo")] public bool Turbo { get; init; }

    /// <summary>Engine torque by engine speed: pairs of [thousands of rpm, newton-metres]; the last speed is the redline.</summary>
    [JsonPropertyName("torque_curve")] public float[][] TorqueCurve { get; init; } = [];

    /// <summary>Engine speed the clutch is slipped at for a standing start, rpm.</summary>
    [JsonPropertyName("launch_rpm")] public float LaunchRpm { get; init; }

    [JsonPropertyName("gears")] public float[] Gears { get; init; } = [];

    [JsonPropertyName("final_drive")] public float FinalDrive { get; init; }

    /// <summary>Share of the engine's torque that reaches the tyres.</summary>
    [JsonPropertyName("driveline_efficiency")] public float Efficiency { get; init; }

    [JsonPropertyName("shift_delay_s")] public float ShiftDelay { get; init; }

    [JsonPropertyName("wheel_radius_m")] public float WheelRadius { get; init; }

    /// <summary>Peak friction coefficient of the tyres.</summary>
    [JsonPropertyName("tyre_grip")] public float TyreGrip { get; init; }

    [JsonPropertyName("drag_coefficient")] public float DragCoefficient { get; init; }

    [JsonPropertyName("frontal_area_m2")] public float FrontalArea { get; init; }

    /// <summary>
    /// How long the car's own traction control lets the driven wheels spin before it cuts in, seconds: at once on an
    /// economy hatch, half a second or more in a muscle car's sport setting. Only a launch without launch control
    /// ever needs it.
    /// </summary>
    [JsonPropertyName("traction_control_s")] public float TractionControlDelay { get; init; }

    /// <summary>Engine speed, as a fraction of the redline, at which this car shifts up when it races as the rival.</summary>
    [JsonPropertyName("rival_shift_point")] public float RivalShiftPoint { get; init; }

    /// <summary>Extra engine torque while the nitrous shot burns, as a share of the peak torque; 0 for a car without nitrous.</summary>
    [JsonIgnore] public float NitrousTorque { get; init; }

    /// <summary>How long the one nitrous shot of a race burns, seconds.</summary>
    [JsonIgnore] public float NitrousSeconds { get; init; }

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
