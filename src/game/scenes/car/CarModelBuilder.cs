using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Race.Cars;

namespace Redline.Scenes;

/// <summary>
/// A car as the player sees it: the lofted body in its paint, a glasshouse of dark glass, the roof, lamps that
/// glow through a soft halo, a grille, mirrors, the style's wing or spoiler, wheels with spoked rims in their arches
/// and a soft shadow on the ground. The model's origin is on the ground under the car's centre and it points along
/// +Z. It carries no physics: the showroom, the rivals' stage and the race all build it here.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>The wheel objects of a model, front left first; each turns about its own X axis to roll.</summary>
    public static readonly string[] WheelNames = ["Wheel_FL_Model", "Wheel_FR_Model", "Wheel_RL_Model", "Wheel_RR_Model"];

    private const uint GlassTint = 0x1A2533FF, Trim = 0x101217FF, Chrome = 0xC9D0DCFF, Cloth = 0x24262BFF, Rubber = 0x141518FF;

    /// <summary>Builds the model of car <paramref name="carIndex"/> of the catalogue under <paramref name="parent"/>.</summary>
    public static GameObject Build(Engine engine, GameObject? parent, int carIndex)
    {
        var cars = CarCatalog.Cars;
        if (carIndex < 0 || carIndex >= cars.Count)
            throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, $"cars are numbered 0 to {cars.Count - 1}");
        var def = cars[carIndex];
        var meshes = CarMeshes.Of(def);
        var s = meshes.Shape;
        uint paint = Paint(def.Colour);

        var root = engine.CreateObject("Car_Model_" + carIndex.ToString(CultureInfo.InvariantCulture), parent);
        Shadow(engine, root, s);
        Mesh(engine, root, "Body", meshes.Body, paint);
        Mesh(engine, root, "Glass", meshes.Glass, GlassTint);
        Mesh(engine, root, "Roof", meshes.Roof, s.SoftTop ? Cloth : paint);
        Details(engine, root, s, meshes.Lines, paint);
        Lamps(engine, root, s, meshes.Lines);
        Wheels(engine, root, s, meshes);
        return root;
    }

    private static readonly MeshData ShadowLayer = MeshShapes.Disc(28);

    /// <summary>Dark ovals, each wider and fainter, for a shadow that fades out at its edge.</summary>
    private static void Shadow(Engine engine, GameObject root, CarShape s)
    {
        var shadow = engine.CreateObject("Shadow", root);
        for (int i = 0; i < 4; i++)
        {
            float grow = 0.8f + 0.15f * i;
            var layer = engine.CreateObject("Shadow_" + i.ToString(CultureInfo.InvariantCulture), shadow);
            layer.Transform.LocalPosition = new Vector3(0, 0.01f + 0.002f * (3 - i), 0);
            layer.AddComponent<MeshRenderer>(m => { m.Mesh = ShadowLayer; m.Scale = new Vector3(s.Width * 1.15f * grow, 1, s.Length * 1.08f * grow); m.ColorRgba = 0x00000038; });
        }
    }

    private static void Details(Engine engine, GameObject root, CarShape s, CarBodyMesh lines, uint paint)
    {
        uint lower = Darker(paint, 0.5f);
        float noseWidth = lines.HalfWidthAt(s.Half) * 2;
        Box(engine, root, "Grille", new Vector3(noseWidth * 0.42f, 0.1f, 0.04f), new Vector3(0, s.Nose - 0.2f, s.Half + 0.005f), Trim);
        Box(engine, root, "Splitter", new Vector3(noseWidth * 0.92f, 0.05f, 0.12f), new Vector3(0, s.Sill + 0.08f, s.Half - 0.04f), Trim);
        Box(engine, root, "Diffuser", new Vector3(lines.HalfWidthAt(-s.Half) * 1.7f, 0.09f, 0.1f), new Vector3(0, s.Sill + 0.1f, -s.Half + 0.03f), Trim);
        // A sill of darker paint between the arches: the darker lower half of the look.
        float sillFront = s.FrontAxle - s.WheelRadius - 0.1f, sillRear = s.RearAxle + s.WheelRadius + 0.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (lines.HalfWidthAt(0) * 0.965f);
            Box(engine, root, side < 0 ? "Sill_L" : "Sill_R", new Vector3(0.05f, 0.12f, sillFront - sillRear), new Vector3(x, s.Sill + 0.1f, (sillFront + sillRear) / 2), lower);
            float mirrorZ = s.CabinFront - 0.22f;
            Box(engine, root, side < 0 ? "Mirror_L" : "Mirror_R", new Vector3(0.16f, 0.09f, 0.12f),
                new Vector3(side * (lines.HalfWidthAt(mirrorZ) * 0.9f + 0.04f), lines.TopAt(mirrorZ) + 0.1f, mirrorZ), paint);
            Box(engine, root, side < 0 ? "Trim_L" : "Trim_R", new Vector3(0.02f, 0.025f, (s.CabinFront - s.CabinRear) * 0.9f),
                new Vector3(side * (lines.HalfWidthAt(0) * 0.89f - 0.045f), lines.TopAt(0) - 0.035f, (s.CabinFront + s.CabinRear) / 2), Chrome, 0.3f);
        }
        if (s.Wing)
        {
            float z = -s.Half + 0.28f, y = s.Deck + 0.3f;
            Box(engine, root, "Wing", new Vector3(s.Width * 0.92f, 0.04f, 0.32f), new Vector3(0, y, z), Trim);
            foreach (float x in new[] { -0.45f, 0.45f })
                Box(engine, root, "Wing_Stand", new Vector3(0.04f, 0.3f, 0.12f), new Vector3(x, y - 0.15f, z + 0.03f), Trim);
        }
        if (s.RoofSpoiler)
            Box(engine, root, "Roof_Spoiler", new Vector3(s.Width * 0.7f, 0.04f, 0.22f), new Vector3(0, s.Roof - 0.03f, s.RoofRear - 0.12f), Trim);
        if (s.Scoop)
            Box(engine, root, "Scoop", new Vector3(0.6f, 0.08f, 0.7f), new Vector3(0, lines.TopAt(s.Half - 1.2f) + 0.02f, s.Half - 1.2f), Trim);
        foreach (float x in new[] { -0.35f, 0.35f })
            Box(engine, root, "Exhaust", new Vector3(0.1f, 0.08f, 0.12f), new Vector3(x, s.Sill + 0.1f, -s.Half - 0.01f), 0x5A5F68FF, 0.2f);
    }

    /// <summary>Headlights and tail lights, each inside a faint larger glow so the lamp reads as lit, not painted.</summary>
    private static void Lamps(Engine engine, GameObject root, CarShape s, CarBodyMesh lines)
    {
        float front = lines.HalfWidthAt(s.Half), rear = lines.HalfWidthAt(-s.Half);
        var heads = engine.CreateObject("Headlights", root);
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (front - 0.25f), s.Nose - 0.07f, s.Half + 0.01f);
            heads.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(0.34f, 0.08f, 0.04f); b.Center = at; b.ColorRgba = 0xFFFBEAFF; b.Emission = 1; });
            heads.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(0.5f, 0.2f, 0.02f); b.Center = at + new Vector3(0, 0, 0.02f); b.ColorRgba = 0xFFF4D040; b.Emission = 1; });
        }
        var tail = engine.CreateObject("Tail_Lights", root);
        var strip = new Vector3(0, s.Tail - 0.1f, -s.Half - 0.012f);
        tail.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(rear * 1.72f, 0.06f, 0.04f); b.Center = strip; b.ColorRgba = 0xFF2A20FF; b.Emission = 1; });
        foreach (float side in new[] { -1f, 1f })
            tail.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(0.34f, 0.13f, 0.04f); b.Center = strip + new Vector3(side * (rear - 0.24f), -0.02f, 0); b.ColorRgba = 0xFF2A20FF; b.Emission = 1; });
        var glow = engine.CreateObject("Tail_Glow", root);
        glow.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(rear * 1.86f, 0.18f, 0.02f); b.Center = strip - new Vector3(0, 0, 0.02f); b.ColorRgba = 0xFF302848; b.Emission = 1; });
    }

    private static void Wheels(Engine engine, GameObject root, CarShape s, CarMeshes meshes)
    {
        float track = meshes.Lines.HalfWidthAt(0) - WheelMesh.TyreWidth / 2 - 0.02f;
        var positions = new[]
        {
            new Vector3(-track, s.WheelRadius, s.FrontAxle), new Vector3(track, s.WheelRadius, s.FrontAxle),
            new Vector3(-track, s.WheelRadius, s.RearAxle), new Vector3(track, s.WheelRadius, s.RearAxle),
        };
        for (int i = 0; i < positions.Length; i++)
        {
            var wheel = engine.CreateObject(WheelNames[i], root);
            wheel.Transform.LocalPosition = positions[i];
            var mirror = new Vector3(i % 2 == 0 ? -1 : 1, 1, 1);
            Mesh(engine, wheel, "Tyre", meshes.Tyre, Rubber, mirror);
            Mesh(engine, wheel, "Barrel", meshes.Barrel, 0x2A2D33FF, mirror);
            Mesh(engine, wheel, "Rim", meshes.Rim, 0xB8C0CCFF, mirror);
        }
    }

    private static void Mesh(Engine engine, GameObject parent, string name, MeshData mesh, uint colour, Vector3? scale = null)
    {
        var go = engine.CreateObject(name, parent);
        go.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.ColorRgba = colour; m.Scale = scale ?? Vector3.One; });
    }

    private static void Box(Engine engine, GameObject root, string name, Vector3 size, Vector3 at, uint colour, float emission = 0)
    {
        var go = engine.CreateObject(name, root);
        go.AddComponent<BoxRenderer>(b => { b.Size = size; b.Center = at; b.ColorRgba = colour; b.Emission = emission; });
    }

    private static uint Paint(string hex) => (uint.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture) << 8) | 0xFF;

    private static uint Darker(uint rgba, float factor)
    {
        uint r = (uint)(((rgba >> 24) & 0xFF) * factor), g = (uint)(((rgba >> 16) & 0xFF) * factor), b = (uint)(((rgba >> 8) & 0xFF) * factor);
        return (r << 24) | (g << 16) | (b << 8) | 0xFF;
    }
}
