using System.Numerics;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// A wheel in its own frame, the axle along X and the outer face toward +X (a left wheel is drawn mirrored): a tyre
/// with rounded shoulders, a dark barrel behind the spokes and a bright rim whose spokes show the wheel turning.
/// </summary>
public static class WheelMesh
{
    public const float TyreWidth = 0.25f;
    private const int Around = 16;

    public static MeshData Tyre(float radius)
    {
        float h = TyreWidth / 2;
        (float X, float R)[] profile = [(-h + 0.02f, radius * 0.66f), (-h, radius * 0.8f), (-h + 0.03f, radius * 0.97f), (-h + 0.07f, radius),
            (h - 0.07f, radius), (h - 0.03f, radius * 0.97f), (h, radius * 0.8f), (h - 0.02f, radius * 0.66f)];
        var sections = new List<Vector3[]>();
        foreach (var (x, r) in profile)
        {
            var ring = new Vector3[Around];
            for (int j = 0; j < Around; j++) ring[j] = new Vector3(x, r * MathF.Cos(MathF.Tau * j / Around), r * MathF.Sin(MathF.Tau * j / Around));
            sections.Add(ring);
        }
        return Loft.Build(sections, closed: true, capEnds: false);
    }

    /// <summary>The dark drum seen between the spokes.</summary>
    public static MeshData Barrel(float radius)
    {
        var m = new MeshData();
        Disc(m, TyreWidth / 2 - 0.11f, radius * 0.7f);
        return m;
    }

    /// <summary>The rim's lip, hub and <paramref name="spokes"/> spokes.</summary>
    public static MeshData Rim(float radius, int spokes)
    {
        var m = new MeshData();
        float face = TyreWidth / 2 - 0.025f, outer = radius * 0.68f, lip = radius * 0.6f;
        for (int j = 0; j < Around; j++)
        {
            float a0 = MathF.Tau * j / Around, a1 = MathF.Tau * (j + 1) / Around;
            m.AddQuad(Ring(face, lip, a0), Ring(face, outer, a0), Ring(face, outer, a1), Ring(face, lip, a1), new Vector3(face - 1, 0, 0));
            m.AddQuad(Ring(face, lip, a0), Ring(face - 0.06f, lip, a0), Ring(face - 0.06f, lip, a1), Ring(face, lip, a1), new Vector3(face, 0, 0));
        }
        float width = MathF.Min(0.05f, radius * 1.2f / spokes);
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.Tau * i / spokes;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var across = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
            Spoke(m, new Vector3(face - 0.015f, 0, 0) + dir * radius * 0.11f, new Vector3(face - 0.045f, 0, 0) + dir * lip * 1.02f, across * width / 2);
        }
        var hub = new Vector3[8];
        for (int j = 0; j < hub.Length; j++) hub[j] = Ring(face + 0.005f, radius * 0.15f, MathF.Tau * j / hub.Length);
        m.AddFace(hub, new Vector3(face - 1, 0, 0));
        return m;
    }

    private static void Disc(MeshData m, float x, float radius)
    {
        var rim = new Vector3[Around];
        for (int j = 0; j < Around; j++) rim[j] = Ring(x, radius, MathF.Tau * j / Around);
        m.AddFace(rim, new Vector3(x - 1, 0, 0));
    }

    /// <summary>A spoke as a bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="side"/> its half-width.</summary>
    private static void Spoke(MeshData m, Vector3 from, Vector3 to, Vector3 side)
    {
        var depth = new Vector3(0.018f, 0, 0);
        var centre = (from + to) / 2 - depth;
        Vector3 a = from - side, b = from + side, c = to + side, d = to - side;
        m.AddQuad(a, b, c, d, centre);
        m.AddQuad(a - depth * 2, b - depth * 2, c - depth * 2, d - depth * 2, centre);
        m.AddQuad(a, d, d - depth * 2, a - depth * 2, centre);
        m.AddQuad(b, c, c - depth * 2, b - depth * 2, centre);
    }

    private static Vector3 Ring(float x, float r, float a) => new(x, r * MathF.Cos(a), r * MathF.Sin(a));
}
