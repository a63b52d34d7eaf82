using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>The stock shapes, each of unit size around the origin so one mesh serves every size through the transform.</summary>
public static class MeshShapes
{
    /// <summary>A cube of side 1.</summary>
    public static MeshData Box()
    {
        var m = new MeshData();
        var h = 0.5f;
        Span<Vector3> c =
        [
            new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h),
            new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h),
        ];
        m.AddQuad(c[0], c[1], c[2], c[3], Vector3.Zero);
        m.AddQuad(c[4], c[5], c[6], c[7], Vector3.Zero);
        m.AddQuad(c[0], c[4], c[7], c[3], Vector3.Zero);
        m.AddQuad(c[1], c[5], c[6], c[2], Vector3.Zero);
        m.AddQuad(c[0], c[1], c[5], c[4], Vector3.Zero);
        m.AddQuad(c[3], c[2], c[6], c[7], Vector3.Zero);
        return m;
    }

    /// <summary>A square of side 1 in the XZ plane, facing up.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        m.AddQuad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), -Vector3.UnitY);
        return m;
    }

    /// <summary>A disc of diameter 1 in the XZ plane, facing up: scaled unevenly, an oval (a soft shadow's layer).</summary>
    public static MeshData Disc(int sides)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a disc needs at least 3 sides");
        var rim = new Vector3[sides];
        for (int i = 0; i < sides; i++) rim[i] = new Vector3(0.5f * MathF.Cos(MathF.Tau * i / sides), 0, 0.5f * MathF.Sin(MathF.Tau * i / sides));
        var m = new MeshData();
        m.AddFace(rim, -Vector3.UnitY);
        return m;
    }

    /// <summary>A cylinder of diameter 1 and height 1 along Y with <paramref name="sides"/> facets.</summary>
    public static MeshData Cylinder(int sides)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a cylinder needs at least 3 sides");
        var m = new MeshData();
        var top = new Vector3[sides];
        var bottom = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            top[i] = new Vector3(0.5f * MathF.Cos(a), 0.5f, 0.5f * MathF.Sin(a));
            bottom[i] = top[i] with { Y = -0.5f };
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            m.AddQuad(bottom[i], bottom[j], top[j], top[i], Vector3.Zero);
        }
        m.AddFace(top, Vector3.Zero);
        m.AddFace(bottom, Vector3.Zero);
        return m;
    }

    /// <summary>A sphere of diameter 1 made of <paramref name="rings"/> bands and <paramref name="slices"/> segments.</summary>
    public static MeshData Sphere(int rings, int slices)
    {
        if (rings < 2 || slices < 3) throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least 2 rings and 3 slices");
        var m = new MeshData();
        for (int r = 0; r < rings; r++)
        {
            float a0 = MathF.PI * r / rings, a1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < slices; s++)
            {
                float b0 = MathF.Tau * s / slices, b1 = MathF.Tau * (s + 1) / slices;
                var p00 = OnSphere(a0, b0);
                var p01 = OnSphere(a0, b1);
                var p10 = OnSphere(a1, b0);
                var p11 = OnSphere(a1, b1);
                if (r > 0) m.AddTriangle(p00, p01, p11, (p00 + p01 + p11) / 3);
                if (r < rings - 1) m.AddTriangle(p00, p11, p10, (p00 + p11 + p10) / 3);
            }
        }
        return m;
    }

    /// <summary>
    /// A side profile (points in Z forward, Y up, convex, in order) pushed out to <paramref name="width"/> along X:
    /// the body of a car, a wedge, a ramp.
    /// </summary>
    public static MeshData Prism(ReadOnlySpan<Vector2> profile, float width)
    {
        if (profile.Length < 3) throw new ArgumentException("a profile needs at least three points", nameof(profile));
        var m = new MeshData();
        float h = width / 2;
        var left = new Vector3[profile.Length];
        var right = new Vector3[profile.Length];
        var centre = Vector3.Zero;
        for (int i = 0; i < profile.Length; i++)
        {
            left[i] = new Vector3(-h, profile[i].Y, profile[i].X);
            right[i] = new Vector3(h, profile[i].Y, profile[i].X);
            centre += new Vector3(0, profile[i].Y, profile[i].X);
        }
        centre /= profile.Length;
        m.AddFace(left, centre);
        m.AddFace(right, centre);
        for (int i = 0; i < profile.Length; i++)
        {
            int j = (i + 1) % profile.Length;
            m.AddQuad(left[i], left[j], right[j], right[i], centre);
        }
        return m;
    }

    /// <summary>A wedge of the given size: full height at the back, sloping to <paramref name="noseHeight"/> at the front.</summary>
    public static MeshData Wedge(Vector3 size, float noseHeight)
    {
        float z = size.Z / 2;
        return Prism([new(-z, 0), new(z, 0), new(z, noseHeight), new(-z, size.Y)], size.X);
    }

    private static Vector3 OnSphere(float polar, float azimuth) =>
        0.5f * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
}
