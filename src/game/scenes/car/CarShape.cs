using Redline.Race.Cars;

namespace Redline.Scenes;

/// <summary>
/// The lines a car's body is lofted along, in metres: lengths along the car from its centre (front positive),
/// heights above the ground. Each body style has its own; the catalogue's wheel size and wheelbase place the wheels,
/// and each car's own touches (a roof spoiler, a hood scoop, a wing, a soft top) keep two cars of one style apart.
/// </summary>
public sealed record CarShape
{
    public float Length { get; init; }
    public float Width { get; init; }

    /// <summary>Underside of the sills.</summary>
    public float Sill { get; init; }

    /// <summary>Top of the front bumper, the hood at the windscreen, the boot or engine cover, the top of the rear bumper.</summary>
    public float Nose { get; init; }
    public float Hood { get; init; }
    public float Deck { get; init; }
    public float Tail { get; init; }

    /// <summary>Foot of the windscreen, the roof's front and rear edges, foot of the rear glass, roof height.</summary>
    public float CabinFront { get; init; }
    public float RoofFront { get; init; }
    public float RoofRear { get; init; }
    public float CabinRear { get; init; }
    public float Roof { get; init; }

    /// <summary>How far the wheel arches stand out of the bonnet and boot lines, metres.</summary>
    public float Fenders { get; init; }

    /// <summary>Forward shift of the wheelbase from the body's middle (a mid-engine car sits its cabin forward).</summary>
    public float AxleShift { get; init; }

    public float WheelRadius { get; init; }
    public float Wheelbase { get; init; }
    public int Spokes { get; init; } = 5;

    /// <summary>The cross-section's squareness above the shoulder line: about 3 for a soft supercar, 4-5 for a boxy saloon.</summary>
    public float Squareness { get; init; } = 4;
    public bool Wing { get; init; }
    public bool RoofSpoiler { get; init; }
    public bool Scoop { get; init; }

    /// <summary>A roadster's folded-down fabric roof: the roof is dark cloth, not paint.</summary>
    public bool SoftTop { get; init; }

    public float Half => Length / 2;
    public float FrontAxle => Wheelbase / 2 + AxleShift;
    public float RearAxle => -Wheelbase / 2 + AxleShift;

    public static CarShape For(CarDefinition car)
    {
        var shape = Style(car.Body) with { WheelRadius = car.WheelRadius + 0.02f, Wheelbase = car.Wheelbase };
        return car.Index switch
        {
            // The hot hatch sits lower and wider on bigger wheels, with a spoiler over its hatch.
            1 => shape with { Length = 4.05f, Sill = 0.17f, Width = 1.78f, Roof = 1.4f, Hood = 0.87f, RoofSpoiler = true, Spokes = 6 },
            3 => shape with { Spokes = 10 },
            4 => shape with { Scoop = true, Spokes = 5 },
            5 => shape with { SoftTop = true, Spokes = 7 },
            6 => shape with { RoofSpoiler = true, Spokes = 6 },
            // The grand tourer carries its engine in front: a long bonnet, the cabin set back.
            8 => shape with { CabinFront = 0.45f, RoofFront = -0.2f, RoofRear = -0.85f, CabinRear = -1.75f, Hood = 0.78f, AxleShift = 0.05f, Spokes = 10 },
            9 => shape with { Spokes = 6 },
            _ => shape,
        };
    }

    private static CarShape Style(BodyStyle body) => body switch
    {
        BodyStyle.Hatchback => new() { Length = 3.9f, Width = 1.72f, Sill = 0.2f, Nose = 0.62f, Hood = 0.9f, Deck = 0.98f, Tail = 0.86f, CabinFront = 0.55f, RoofFront = -0.12f, RoofRear = -1.62f, CabinRear = -1.9f, Roof = 1.45f, Fenders = 0.03f, Spokes = 4, Squareness = 4.5f },
        BodyStyle.Sedan => new() { Squareness = 4.5f, Length = 4.7f, Width = 1.82f, Sill = 0.19f, Nose = 0.6f, Hood = 0.86f, Deck = 0.99f, Tail = 0.82f, CabinFront = 0.78f, RoofFront = 0.05f, RoofRear = -0.95f, CabinRear = -1.5f, Roof = 1.42f, Fenders = 0.03f },
        BodyStyle.Wagon => new() { Squareness = 4.5f, Length = 4.8f, Width = 1.84f, Sill = 0.19f, Nose = 0.62f, Hood = 0.88f, Deck = 1.0f, Tail = 0.9f, CabinFront = 0.85f, RoofFront = 0.12f, RoofRear = -2.12f, CabinRear = -2.34f, Roof = 1.46f, Fenders = 0.05f },
        BodyStyle.Coupe => new() { Length = 4.6f, Width = 1.84f, Sill = 0.17f, Nose = 0.56f, Hood = 0.82f, Deck = 0.92f, Tail = 0.8f, CabinFront = 0.55f, RoofFront = -0.12f, RoofRear = -0.78f, CabinRear = -1.5f, Roof = 1.32f, Fenders = 0.05f },
        BodyStyle.Muscle => new() { Squareness = 5, Length = 4.9f, Width = 1.9f, Sill = 0.2f, Nose = 0.74f, Hood = 0.93f, Deck = 0.98f, Tail = 0.88f, CabinFront = 0.3f, RoofFront = -0.32f, RoofRear = -1.0f, CabinRear = -1.42f, Roof = 1.36f, Fenders = 0.06f },
        BodyStyle.Roadster => new() { Length = 4.0f, Width = 1.76f, Sill = 0.16f, Nose = 0.54f, Hood = 0.78f, Deck = 0.84f, Tail = 0.76f, CabinFront = 0.05f, RoofFront = -0.35f, RoofRear = -0.8f, CabinRear = -1.05f, Roof = 1.18f, Fenders = 0.07f },
        BodyStyle.Supercar => new() { Squareness = 3.2f, Length = 4.5f, Width = 1.96f, Sill = 0.13f, Nose = 0.44f, Hood = 0.7f, Deck = 0.9f, Tail = 0.84f, CabinFront = 0.95f, RoofFront = 0.22f, RoofRear = -0.45f, CabinRear = -1.6f, Roof = 1.17f, Fenders = 0.1f, AxleShift = -0.05f, Wing = true },
        _ => new() { Squareness = 3, Length = 4.6f, Width = 2.0f, Sill = 0.11f, Nose = 0.38f, Hood = 0.66f, Deck = 0.92f, Tail = 0.88f, CabinFront = 1.05f, RoofFront = 0.32f, RoofRear = -0.35f, CabinRear = -1.35f, Roof = 1.1f, Fenders = 0.13f, AxleShift = -0.1f, Wing = true },
    };
}
