using System.Numerics;
using Redline.Platform.Render;

namespace Redline.Scenes;

/// <summary>
/// A car's painted body, glasshouse and roof skin, lofted from its shape's side profile, plan and cross-section:
/// rounded shoulders that lean in toward the roof, a crowned bonnet, arches cut around the wheels with the wings
/// standing over them, and ends that drop to the bumpers.
/// </summary>
public sealed class CarBodyMesh
{
    private const int BodyStations = 36, BodyRing = 20, GlassStations = 12, GlassRing = 12, RoofStations = 8, RoofRing = 7;

    /// <summary>The arch stands this far clear of the tyre.</summary>
    private const float ArchGap = 0.07f;

    private readonly CarShape s;
    private readonly Profile top;

    public CarBodyMesh(CarShape shape)
    {
        s = shape;
        var points = new List<Vector2> { new(-s.Half, s.Tail) };
        if (s.CabinRear > -s.Half + 0.4f) points.Add(new(-s.Half + 0.22f, s.Deck - 0.02f));
        points.Add(new(Math.Max(s.CabinRear, -s.Half + 0.1f), s.Deck));
        points.Add(new(s.CabinFront, s.Hood));
        points.Add(new(s.Half - 0.3f, s.Nose + 0.08f));
        points.Add(new(s.Half, s.Nose));
        top = new Profile(points);
    }

    /// <summary>The height of the bonnet, belt and boot down the car's middle at <paramref name="z"/>.</summary>
    public float TopAt(float z) => top.At(z);

    /// <summary>Half the body's width at <paramref name="z"/>: it narrows into the nose and the tail.</summary>
    public float HalfWidthAt(float z)
    {
        float front = Smooth(s.Half - 0.7f, s.Half, z), rear = Smooth(-s.Half + 0.6f, -s.Half, z);
        return s.Width / 2 * (1 - 0.13f * front * front - 0.09f * rear * rear);
    }

    /// <summary>The top of the arch opening at <paramref name="z"/>, or 0 away from the wheels.</summary>
    public float ArchAt(float z)
    {
        float reach = s.WheelRadius + ArchGap, best = 0;
        foreach (float axle in new[] { s.FrontAxle, s.RearAxle })
        {
            float dz = z - axle;
            if (MathF.Abs(dz) < reach) best = MathF.Max(best, s.WheelRadius + MathF.Sqrt(reach * reach - dz * dz));
        }
        return best;
    }

    public MeshData Body()
    {
        var sections = new List<Vector3[]>();
        for (int i = 0; i < BodyStations; i++)
        {
            float z = -s.Half + s.Length * i / (BodyStations - 1);
            sections.Add(BodySection(z));
        }
        return Loft.Build(sections, closed: true, capEnds: true);
    }

    public MeshData Glass()
    {
        var sections = new List<Vector3[]>();
        for (int i = 0; i < GlassStations; i++)
        {
            float z = s.CabinRear + (s.CabinFront - s.CabinRear) * i / (GlassStations - 1);
            var ring = new Vector3[GlassRing];
            for (int j = 0; j < GlassRing; j++) ring[j] = Glasshouse(z, MathF.Tau * j / GlassRing, 0);
            sections.Add(ring);
        }
        return Loft.Build(sections, closed: true, capEnds: false);
    }

    /// <summary>The painted (or cloth) skin over the roof, a hair outside the glass.</summary>
    public MeshData RoofSkin()
    {
        var sections = new List<Vector3[]>();
        float from = s.RoofRear - 0.04f, to = s.RoofFront + 0.02f;
        if (s.SoftTop) from = s.CabinRear + 0.08f;
        for (int i = 0; i < RoofStations; i++)
        {
            float z = from + (to - from) * i / (RoofStations - 1);
            var ring = new Vector3[RoofRing];
            for (int j = 0; j < RoofRing; j++) ring[j] = Glasshouse(z, 0.42f + (MathF.PI - 0.84f) * j / (RoofRing - 1), 0.012f);
            sections.Add(ring);
        }
        return Loft.Build(sections, closed: false, capEnds: false);
    }

    private Vector3[] BodySection(float z)
    {
        float hw = HalfWidthAt(z), centreTop = top.At(z);
        float bottom = s.Sill + 0.12f * Smooth(s.Half - 0.45f, s.Half, z) + 0.1f * Smooth(-s.Half + 0.4f, -s.Half, z);
        float arch = ArchAt(z);
        // The wings rise over the arches in a hump wider than the opening.
        float hump = 0;
        foreach (float axle in new[] { s.FrontAxle, s.RearAxle })
        {
            float d = (z - axle) / ((s.WheelRadius + ArchGap) * 1.7f);
            if (MathF.Abs(d) < 1) hump = MathF.Max(hump, MathF.Sqrt(1 - d * d));
        }
        float wing = MathF.Max(centreTop + s.Fenders * hump, arch + 0.08f);
        float mid = MathF.Max(bottom + (centreTop - bottom) * 0.5f, arch + 0.04f);
        var ring = new Vector3[BodyRing];
        for (int j = 0; j < BodyRing; j++)
        {
            float t = MathF.Tau * j / BodyRing, c = MathF.Cos(t), sn = MathF.Sin(t);
            bool upper = sn >= 0;
            float round = upper ? s.Squareness : 6f, u = Super(c, round), v = Super(sn, round);
            float side = MathF.Abs(u);
            float y;
            if (upper)
            {
                float crown = centreTop - 0.05f * u * u;
                float edge = side < 0.55f ? crown : crown + (MathF.Max(crown, wing) - crown) * Smooth(0.55f, 0.95f, side);
                y = mid + v * (edge - mid);
            }
            else
            {
                float floor = arch > 0 ? bottom + (MathF.Max(bottom, arch) - bottom) * Smooth(0.55f, 0.72f, side) : bottom;
                y = mid + v * (mid - floor);
            }
            float lean = upper ? 1 - 0.1f * v * v : 1 - 0.04f * v * v;
            ring[j] = new Vector3(u * hw * lean, y, z);
        }
        return ring;
    }

    /// <summary>A point of the glasshouse's section at <paramref name="z"/>, <paramref name="t"/> turning from the right over the roof.</summary>
    private Vector3 Glasshouse(float z, float t, float lift)
    {
        float baseY = top.At(z) - 0.04f;
        float height;
        if (z > s.RoofFront) height = Rise((s.CabinFront - z) / (s.CabinFront - s.RoofFront), 1.7f);
        else if (z < s.RoofRear) height = Rise((z - s.CabinRear) / (s.RoofRear - s.CabinRear), 1.3f);
        else
        {
            float m = (z - (s.RoofFront + s.RoofRear) / 2) / ((s.RoofFront - s.RoofRear) / 2 + 0.01f);
            height = 1 - 0.03f * m * m;
        }
        float roofY = baseY + (s.Roof - baseY) * height;
        float bottomHalf = HalfWidthAt(z) * 0.88f - 0.05f, topHalf = bottomHalf * 0.76f;
        float c = MathF.Cos(t), sn = MathF.Sin(t);
        float u = Super(c, 4.5f), v = Super(sn, 4.5f);
        if (v < 0) return new Vector3(u * bottomHalf, baseY + v * 0.03f, z);
        float half = bottomHalf + (topHalf - bottomHalf) * v;
        return new Vector3(u * (half + lift), baseY + v * (roofY - baseY) + lift, z);
    }

    /// <summary>0 at the foot of a windscreen to 1 at the roof, bowed outward.</summary>
    private static float Rise(float t, float bow) => 1 - MathF.Pow(1 - Math.Clamp(t, 0, 1), bow);

    /// <summary>A superellipse's coordinate: rounder for small exponents, squarer for large ones.</summary>
    private static float Super(float x, float exponent) => MathF.Sign(x) * MathF.Pow(MathF.Abs(x), 2 / exponent);

    /// <summary>0 at <paramref name="from"/> rising smoothly to 1 at <paramref name="to"/> (either way round).</summary>
    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0, 1);
        return t * t * (3 - 2 * t);
    }
}
