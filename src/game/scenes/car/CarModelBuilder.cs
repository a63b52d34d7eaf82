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

    private const uint Rubber = 0x141518FF;

    /// <summary>Builds the model of car <paramref name="carIndex"/> of the catalogue under <paramref name="parent"/>.</summary>
    public static GameObject Build(Engine engine, GameObject? parent, int carIndex)
    {
        var cars = CarCatalog.Cars;
        if (carIndex < 0 || carIndex >= cars.Count)
            throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, $"cars are numbered 0 to {cars.Count - 1}");
        var def = cars[carIndex];
        var meshes = CarMeshes.Of(def);
        var s = meshes.Shape;
        uint paint = meshes.Paint;

        var root = engine.CreateObject("Car_Model_" + carIndex.ToString(CultureInfo.InvariantCulture), parent);
        Shadow(engine, root, s);
        Mesh(engine, root, "Body", meshes.Body, paint, finish: SurfaceFinish.Paint);
        Mesh(engine, root, "Glass", meshes.Glass, CarParts.GlassTint);
        Mesh(engine, root, "Roof", meshes.Roof, s.SoftTop ? CarParts.Cloth : paint, finish: s.SoftTop ? SurfaceFinish.Plain : SurfaceFinish.Paint);
        foreach (var part in meshes.Parts.Parts) Mesh(engine, root, part.Name, part.Mesh, part.Colour, emission: part.Emission);
        var (tailSize, tailAt) = meshes.Parts.TailBar;
        engine.CreateObject("Tail_Lights", root).AddComponent<BoxRenderer>(b => { b.Size = tailSize; b.Center = tailAt; b.ColorRgba = CarParts.TailLamp; b.Emission = 1; });
        Wheels(engine, root, s, meshes);
        return root;
    }

    private static readonly MeshData ShadowLayer = MeshShapes.Disc(28);

    /// <summary>Dark ovals, each wider and fainter, for a shadow that fades out at its edge.</summary>
    private static void Shadow(Engine engine, GameObject root, CarShape s)
    {
        var shadow = engine.CreateObject("Shadow", root);
        for (int i = 0; i < 3; i++)
        {
            float grow = 0.82f + 0.2f * i;
            var layer = engine.CreateObject("Shadow_" + i.ToString(CultureInfo.InvariantCulture), shadow);
            layer.Transform.LocalPosition = new Vector3(0, 0.01f + 0.002f * (2 - i), 0);
            layer.AddComponent<MeshRenderer>(m => { m.Mesh = ShadowLayer; m.Scale = new Vector3(s.Width * 1.15f * grow, 1, s.Length * 1.08f * grow); m.ColorRgba = 0x00000044; });
        }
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

    private static void Mesh(Engine engine, GameObject parent, string name, MeshData mesh, uint colour, Vector3? scale = null, float emission = 0,
        SurfaceFinish finish = SurfaceFinish.Plain)
    {
        var go = engine.CreateObject(name, parent);
        go.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.ColorRgba = colour; m.Scale = scale ?? Vector3.One; m.Emission = emission; m.Finish = finish; });
    }
}
