/*
 * Tests two shapes for overlap, or one shape against a ray, and hands back the contact through out
 * parameters. Overlap picks a routine by the shapes' kinds: centre distance for two spheres, the
 * box's closest point for a mixed pair, and a separating axis search for two boxes. Touching
 * counts as a hit with depth 0. When a method returns false its out values are leftovers, so
 * callers must test the result first.
 */
using System.Numerics;

namespace Redline.Platform.Physics;

/// <summary>Overlap and ray queries between shapes. Normals point from <c>b</c> towards <c>a</c>.</summary>
internal static class ShapeQueries
{
    private const float Epsilon = 1e-6f;

    public static bool Overlap(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (!a.IsBox && !b.IsBox) return SphereSphere(a, b, out normal, out depth, out point);
        if (!a.IsBox) return SphereBox(a, b, out normal, out depth, out point);
        if (!b.IsBox)
        {
            // SphereBox takes the sphere first, so the pair is swapped and its normal, which then
            // points towards b, is turned back.
            bool hit = SphereBox(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    private static bool SphereSphere(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = a.Center - b.Center;
        float dist = d.Length();
        depth = a.Radius + b.Radius - dist;
        // Coincident centres give no direction to divide out, so the push goes straight up.
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        point = b.Center + normal * b.Radius;
        return depth >= 0;
    }

    private static bool SphereBox(in Shape sphere, in Shape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        point = box.ClosestPoint(sphere.Center);
        var d = sphere.Center - point;
        float dist = d.Length();
        if (dist > Epsilon)
        {
            normal = d / dist;
            depth = sphere.Radius - dist;
            return depth >= 0;
        }
        // Centre inside the box: push out through the nearest face.
        var local = sphere.Center - box.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float s = Vector3.Dot(local, axis);
            // Distance to the nearer face on this axis. With half sizes (2, 1, 1) and the centre
            // at (1.5, 0, 0) the gaps are 0.5, 1 and 1, so X wins; a radius of 0.5 then makes the
            // depth 1.
            float gap = box.HalfOn(i) - MathF.Abs(s);
            if (gap < depth)
            {
                depth = gap;
                normal = s >= 0 ? axis : -axis;
            }
        }
        depth += sphere.Radius;
        return true;
    }

    private static bool BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        point = default;
        for (int k = 0; k < 15; k++)
        {
            Vector3 axis;
            if (k < 3) axis = a.Axis(k);
            else if (k < 6) axis = b.Axis(k - 3);
            else
            {
                // The nine edge pairs, by quotient and remainder: k = 10 crosses axis 1 of a with
                // axis 1 of b.
                axis = Vector3.Cross(a.Axis((k - 6) / 3), b.Axis((k - 6) % 3));
                float len = axis.Length();
                // Nearly parallel edges have no usable cross product, and the face axes already
                // cover that direction.
                if (len < 1e-4f) continue;
                axis /= len;
            }
            float dist = Vector3.Dot(d, axis);
            float overlap = a.ProjectedRadius(axis) + b.ProjectedRadius(axis) - MathF.Abs(dist);
            if (overlap < 0) return false;
            if (overlap < depth)
            {
                depth = overlap;
                normal = dist >= 0 ? axis : -axis;
            }
        }
        // The deepest point of a inside b approximates the contact.
        point = a.Center - normal * a.ProjectedRadius(normal);
        point = b.ClosestPoint(point);
        return true;
    }

    /// <summary>Distance along a unit ray to the shape's surface, when it is hit within <paramref name="maxDistance"/>.</summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.UnitY;
        if (!s.IsBox)
        {
            var m = origin - s.Center;
            float b = Vector3.Dot(m, dir);
            float c = Vector3.Dot(m, m) - s.Radius * s.Radius;
            if (c > 0 && b > 0) return false;
            float disc = b * b - c;
            if (disc < 0) return false;
            // Expects a unit dir. A radius 1 sphere 5 ahead has b = -5, c = 24, disc = 1, so the
            // hit is at 4. From inside, the near root is negative and becomes 0.
            distance = MathF.Max(0, -b - MathF.Sqrt(disc));
            if (distance > maxDistance) return false;
            var n = origin + dir * distance - s.Center;
            normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
            return true;
        }
        // The ray's stretch inside the box, narrowed by one pair of faces at a time. An origin
        // inside leaves tMin at 0 and the normal at its default, up.
        float tMin = 0, tMax = maxDistance;
        var rel = origin - s.Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            float h = s.HalfOn(i);
            float e = Vector3.Dot(rel, axis);
            float f = Vector3.Dot(dir, axis);
            if (MathF.Abs(f) < Epsilon)
            {
                // Parallel to these faces the ray can't cross them, so it must already run between
                // them.
                if (e < -h || e > h) return false;
                continue;
            }
            float t1 = (-h - e) / f, t2 = (h - e) / f;
            // The entry face looks back against the ray, whichever way the axis points.
            var n = -axis * MathF.Sign(f);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                normal = n;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
