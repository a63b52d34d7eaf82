using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// The glow round a lit lamp: faint discs in its colour just in front of it, each wider and fainter, facing back
/// down the strip where the cameras look from.
/// </summary>
public static class HaloBuilder
{
    private static readonly MeshData Disc = MeshShapes.Disc(20);

    private static readonly (float Size, uint Alpha)[] Layers = [(2.4f, 0x70), (3.6f, 0x38), (5.2f, 0x1C)];

    /// <summary>The halos of many lamps of one colour and size, each layer merged into one mesh so the lot is three draws.</summary>
    public static void Field(Engine e, GameObject parent, uint colour, float radius, IEnumerable<Vector3> lamps, float strength = 1)
    {
        uint rgb = colour & 0xFFFFFF00;
        var at = lamps.ToList();
        for (int i = 0; i < Layers.Length; i++)
        {
            var (size, alpha) = Layers[i];
            var mesh = new MeshData();
            var face = Matrix4x4.CreateScale(radius * size, 1, radius * size) * Matrix4x4.CreateRotationX(MathF.PI / 2);
            foreach (var p in at) mesh.Append(Disc, face * Matrix4x4.CreateTranslation(p - new Vector3(0, 0, 0.01f * i)));
            uint a = (uint)Math.Clamp(alpha * strength, 0, 255);
            e.CreateObject("Halos", parent).AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.ColorRgba = rgb | a; m.Emission = 1; });
        }
    }

    /// <summary>
    /// Adds the halo of a lamp of <paramref name="radius"/> at <paramref name="at"/> under <paramref name="parent"/>;
    /// <paramref name="strength"/> scales its opacity. Each wider layer stands <paramref name="step"/> metres behind
    /// the one before; far from the camera the step must be longer, or the depth buffer cannot tell the layers apart
    /// and they show through one another in specks.
    /// </summary>
    public static void Build(Engine e, GameObject parent, uint colour, float radius, Vector3 at, float strength = 1, float step = 0.01f)
    {
        uint rgb = colour & 0xFFFFFF00;
        for (int i = 0; i < Layers.Length; i++)
        {
            var (size, alpha) = Layers[i];
            var disc = e.CreateObject("Halo", parent);
            disc.Transform.LocalPosition = at - new Vector3(0, 0, step * i);
            disc.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            uint a = (uint)Math.Clamp(alpha * strength, 0, 255);
            disc.AddComponent<MeshRenderer>(m => { m.Mesh = Disc; m.Scale = new Vector3(radius * size, 1, radius * size); m.ColorRgba = rgb | a; m.Emission = 1; });
        }
    }
}
