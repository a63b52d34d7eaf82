/*
 * Holds one sphere or oriented box in world space with its axis-aligned bounds, built through
 * Sphere or Box and then read by the queries. Both factories fill Min and Max, which BoundsOverlap
 * compares to rule out pairs cheaply. ClosestPoint, LowestPoint and ProjectedRadius branch on
 * IsBox, because Half stays zero on a sphere and Radius stays zero on a box.
 */
using System.Numerics;

namespace Redline.Platform.Physics;

/// <summary>A collider's world-space shape for one step: a sphere or an oriented box.</summary>
internal struct Shape
{
    public bool IsBox;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min, Max;

    public static Shape Sphere(Vector3 center, float radius) => new()
    {
        Center = center,
        Radius = radius,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Min = center - new Vector3(radius),
        Max = center + new Vector3(radius),
    };

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // The rotation must be a unit quaternion: ClosestPoint and ProjectedRadius take dot
        // products with these axes as distances.
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each world axis gathers the reach of all three box axes: half sizes (2, 1, 1) turned 45
        // degrees about Y reach 0.707 × 2 + 0.707 × 1 ≈ 2.12 along X.
        var extent = Vector3.Abs(ax) * half.X + Vector3.Abs(ay) * half.Y + Vector3.Abs(az) * half.Z;
        return new Shape
        {
            IsBox = true,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public readonly Shape Moved(Vector3 offset)
    {
        var s = this;
        s.Center += offset;
        s.Min += offset;
        s.Max += offset;
        return s;
    }

    /// <summary>Half the shape's smallest width.</summary>
    public readonly float SmallestHalf => IsBox ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float HalfOn(int i) => i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;

    public readonly bool BoundsOverlap(in Shape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Half the shape's width along a unit direction.</summary>
    public readonly float ProjectedRadius(Vector3 dir) => IsBox
        ? MathF.Abs(Vector3.Dot(AxisX, dir)) * Half.X + MathF.Abs(Vector3.Dot(AxisY, dir)) * Half.Y + MathF.Abs(Vector3.Dot(AxisZ, dir)) * Half.Z
        : Radius;

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        if (!IsBox)
        {
            float len = d.Length();
            return len <= Radius ? p : Center + d * (Radius / len);
        }
        var q = Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float h = HalfOn(i);
            // Each offset is limited on its own axis: 5 along an axis with half size 2 becomes 2,
            // while -1 stays. A negative half size would make Math.Clamp throw.
            q += axis * Math.Clamp(Vector3.Dot(d, axis), -h, h);
        }
        return q;
    }

    /// <summary>The lowest point of the shape (smallest Y).</summary>
    public readonly Vector3 LowestPoint()
    {
        if (!IsBox) return Center - new Vector3(0, Radius, 0);
        var p = Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            // Sign gives 0 for a level axis, so a box lying flat yields the centre of its bottom
            // face, not a corner.
            p -= axis * (MathF.Sign(axis.Y) * HalfOn(i));
        }
        return p;
    }
}
