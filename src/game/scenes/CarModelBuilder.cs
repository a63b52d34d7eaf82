/*
 * Assembles a car as a tree of simple meshes and boxes under one root object. Build checks the
 * index, picks the proportions of the car's body style, then derives each part's size and place
 * from them, so parts follow when a style's numbers change. Every part stays at the root's origin
 * and is offset inside its own mesh; only the wheels have positions of their own, because they
 * must turn about their centres. Lamp and Darker serve Build alone.
 */
using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Race.Cars;

namespace Redline.Scenes;

/// <summary>
/// The low-poly look of a car: each body style has its own proportions; a glossy single colour with a darker lower
/// half, black glass, bright headlights, red tail lights and four wheels. The model's origin is on the ground
/// under the car's centre and it points along +Z. It carries no physics: showrooms and race cars both use it.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>The wheel objects of a model, front left first; each turns about its own X axis to roll.</summary>
    public static readonly string[] WheelNames = ["Wheel_FL_Model", "Wheel_FR_Model", "Wheel_RL_Model", "Wheel_RR_Model"];

    /// <summary>
    /// Belt is the height where bodywork meets glass, Nose and Tail the heights of the two ends,
    /// and Wheel a radius. The values are passed by position and nearly all are floats, so two
    /// swapped numbers still compile and only bend the car.
    /// </summary>
    private sealed record Proportions(
        float Length, float Width, float Belt, float Roof, float Nose, float Tail,
        float CabinRear, float CabinFront, float RoofRear, float RoofFront, float Wheel, bool Wing);

    // Lengths along the car from its centre (front positive); heights above the ground, metres.
    private static Proportions For(BodyStyle body) => body switch
    {
        BodyStyle.Hatchback => new(3.9f, 1.72f, 0.92f, 1.45f, 0.72f, 0.98f, -1.85f, 0.55f, -1.75f, -0.15f, 0.31f, false),
        BodyStyle.Sedan => new(4.7f, 1.82f, 0.92f, 1.42f, 0.74f, 0.94f, -1.45f, 0.75f, -0.95f, 0.1f, 0.33f, false),
        BodyStyle.Wagon => new(4.8f, 1.84f, 0.94f, 1.46f, 0.74f, 0.98f, -2.3f, 0.8f, -2.2f, 0.15f, 0.34f, false),
        BodyStyle.Coupe => new(4.5f, 1.84f, 0.86f, 1.3f, 0.66f, 0.9f, -1.3f, 0.6f, -0.7f, -0.05f, 0.34f, false),
        BodyStyle.Muscle => new(4.9f, 1.9f, 0.96f, 1.36f, 0.84f, 0.96f, -1.2f, 0.45f, -0.75f, -0.15f, 0.35f, true),
        BodyStyle.Roadster => new(4.0f, 1.76f, 0.82f, 1.16f, 0.62f, 0.84f, -0.9f, 0.35f, -0.55f, -0.15f, 0.33f, false),
        BodyStyle.Supercar => new(4.5f, 1.96f, 0.76f, 1.16f, 0.52f, 0.86f, -1.1f, 1.0f, -0.5f, 0.35f, 0.35f, true),
        BodyStyle.Hypercar or _ => new(4.6f, 2.0f, 0.72f, 1.1f, 0.46f, 0.82f, -0.95f, 1.05f, -0.35f, 0.4f, 0.36f, true),
    };

    /// <summary>Builds the model of car <paramref name="carIndex"/> of the catalogue under <paramref name="parent"/>.</summary>
    public static GameObject Build(Engine engine, GameObject? parent, int carIndex)
    {
        var cars = CarCatalog.Cars;
        // Checked before any object is created, so a bad index leaves no partial car in the scene.
        if (carIndex < 0 || carIndex >= cars.Count)
            throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, $"cars are numbered 0 to {cars.Count - 1}");
        var def = cars[carIndex];
        var p = For(def.Body);
        uint paint = LevelLook.Rgba(def.Colour);
        uint lower = Darker(paint, 0.45f);

        var root = engine.CreateObject("Car_Model_" + carIndex.ToString(CultureInfo.InvariantCulture), parent);
        // Heights scale with the wheel radius: a sedan's 0.33 puts the underside at 0.18 and the
        // sill at 0.41, between the wheel's centre and its top.
        float half = p.Length / 2, ground = p.Wheel * 0.55f, sill = p.Wheel * 1.25f;

        var body = engine.CreateObject("Body", root);
        body.AddComponent<MeshRenderer>(m =>
        {
            // Each outline is a side view of (along the car, height) points, starting at the lower
            // rear and running forward, up and back. Here the bonnet falls from belt to nose over
            // the front 0.9 m.
            m.Mesh = MeshShapes.Prism([new(-half, sill), new(half, sill), new(half, p.Nose), new(half - 0.9f, p.Belt), new(-half + 0.15f, p.Belt), new(-half, p.Tail - 0.1f)], p.Width);
            m.ColorRgba = paint;
        });
        var skirt = engine.CreateObject("Lower_Body", root);
        skirt.AddComponent<MeshRenderer>(m =>
        {
            // Slightly wider than the body and 0.02 above the sill, so the two overlap instead of
            // sharing faces or leaving a gap.
            m.Mesh = MeshShapes.Prism([new(-half + 0.05f, ground), new(half - 0.1f, ground), new(half, sill + 0.02f), new(-half, sill + 0.02f)], p.Width + 0.02f);
            m.ColorRgba = lower;
        });
        var glass = engine.CreateObject("Glass", root);
        glass.AddComponent<MeshRenderer>(m =>
        {
            // The glass starts 0.01 below the belt, sinking into the body so that no seam shows.
            m.Mesh = MeshShapes.Prism([new(p.CabinRear, p.Belt - 0.01f), new(p.CabinFront, p.Belt - 0.01f), new(p.RoofFront, p.Roof), new(p.RoofRear, p.Roof)], p.Width * 0.84f);
            m.ColorRgba = 0x0B0D12FF;
        });
        var roof = engine.CreateObject("Roof", root);
        roof.AddComponent<BoxRenderer>(b =>
        {
            b.Size = new Vector3(p.Width * 0.78f, 0.05f, (p.RoofFront - p.RoofRear) * 0.96f);
            // With a thickness of 0.05 this centre leaves the underside 0.005 below the glass top,
            // so the panel doesn't float.
            b.Center = new Vector3(0, p.Roof + 0.02f, (p.RoofFront + p.RoofRear) / 2);
            b.ColorRgba = paint;
        });
        // A bright trim along each flank at the belt line keeps the shape readable whatever the paint.
        float trimFront = half - 0.95f, trimRear = -half + 0.3f;
        foreach (float side in new[] { -1f, 1f })
        {
            var trim = engine.CreateObject(side < 0 ? "Trim_L" : "Trim_R", root);
            trim.AddComponent<BoxRenderer>(b =>
            {
                b.Size = new Vector3(0.02f, 0.05f, trimFront - trimRear);
                // Half the strip's 0.02 thickness is added, so its inner face lies on the flank.
                // On a sedan it runs from -2.05 to 1.4, centred at -0.325.
                b.Center = new Vector3(side * (p.Width / 2 + 0.01f), p.Belt - 0.1f, (trimFront + trimRear) / 2);
                b.ColorRgba = 0xC9D0DCFF;
                b.Emission = 0.45f;
            });
        }
        // Each lamp is one bar across the car, sunk 0.015 into the end and standing 0.035 proud of
        // it.
        Lamp(engine, root, "Headlights", new Vector3(p.Width * 0.82f, 0.1f, 0.05f), new Vector3(0, p.Nose - 0.08f, half + 0.01f), 0xFFFBEAFF);
        Lamp(engine, root, "Tail_Lights", new Vector3(p.Width * 0.86f, 0.1f, 0.05f), new Vector3(0, p.Tail - 0.2f, -half - 0.01f), 0xFF2A20FF);
        if (p.Wing)
        {
            var wing = engine.CreateObject("Wing", root);
            wing.AddComponent<BoxRenderer>(b =>
            {
                b.Size = new Vector3(p.Width * 0.9f, 0.05f, 0.3f);
                b.Center = new Vector3(0, p.Tail + 0.18f, -half + 0.2f);
                b.ColorRgba = lower;
            });
        }

        // Both are distances from the car's centre, not full spans. A sedan gets 0.77 to each side
        // and 1.57 to each axle, which leaves 0.45 between the tyre's edge and the bumper.
        float track = p.Width / 2 - 0.14f, axle = half - p.Wheel - 0.45f;
        // The order must match WheelNames, and even indices must be left wheels, since the rim
        // offset below relies on it. A centre height equal to the radius rests the tyre on the
        // ground.
        var positions = new[] { new Vector3(-track, p.Wheel, axle), new Vector3(track, p.Wheel, axle), new Vector3(-track, p.Wheel, -axle), new Vector3(track, p.Wheel, -axle) };
        for (int i = 0; i < positions.Length; i++)
        {
            var wheel = engine.CreateObject(WheelNames[i], root);
            wheel.Transform.LocalPosition = positions[i];
            var tyre = engine.CreateObject("Tyre", wheel);
            // The quarter turn lays the cylinder's axis across the car. It is made on the child so
            // that the wheel object's own X axis stays the rolling axis.
            tyre.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            tyre.AddComponent<CylinderRenderer>(c => { c.Radius = p.Wheel; c.Height = 0.26f; c.Sides = 14; c.ColorRgba = 0x15171BFF; });
            var rim = engine.CreateObject("Rim", wheel);
            // Pushed outwards, the rim's face ends at 0.14 from the wheel's centre, just past the
            // tyre's 0.13, so it isn't buried in the tyre.
            rim.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.1f : 0.1f, 0, 0);
            rim.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            rim.AddComponent<CylinderRenderer>(c => { c.Radius = p.Wheel * 0.62f; c.Height = 0.08f; c.Sides = 7; c.ColorRgba = 0xA8AFBBFF; });
        }
        return root;
    }

    private static void Lamp(Engine engine, GameObject root, string name, Vector3 size, Vector3 at, uint colour)
    {
        var go = engine.CreateObject(name, root);
        go.AddComponent<BoxRenderer>(b => { b.Size = size; b.Center = at; b.ColorRgba = colour; b.Emission = 1; });
    }

    private static uint Darker(uint rgba, float factor)
    {
        // Colours are packed as red, green, blue, alpha from the top byte down. Fractions are
        // dropped, so 255 at 0.45 gives 114, and alpha becomes opaque whatever came in. The factor
        // must stay within 0 to 1, or a channel could spill into its neighbour.
        uint r = (uint)(((rgba >> 24) & 0xFF) * factor), g = (uint)(((rgba >> 16) & 0xFF) * factor), b = (uint)(((rgba >> 8) & 0xFF) * factor);
        return (r << 24) | (g << 16) | (b << 8) | 0xFF;
    }
}
