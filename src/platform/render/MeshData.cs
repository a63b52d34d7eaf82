using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>
/// A flat-shaded triangle mesh built in code, in world-style local coordinates (X right, Y up, Z forward).
/// Every triangle keeps its own normal so faces read as facets, the game's low-poly look, unless it is given a
/// normal per corner: a car's lofted panels shade smoothly.
/// </summary>
public sealed class MeshData
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public int TriangleCount => positions.Count / 3;

    /// <summary>Bumped on every change so the renderer knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a triangle whose normal points to the side of <paramref name="outward"/> (from the triangle's centre).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0) n = -n;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        Version++;
    }

    /// <summary>Adds a triangle with a normal at each corner (unit length, pointing out), shaded smoothly across.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(na);
        normals.Add(nb);
        normals.Add(nc);
        Version++;
    }

    /// <summary>
    /// Adds every triangle of <paramref name="other"/> moved by <paramref name="transform"/> (row-vector convention):
    /// many small parts of one colour drawn as one mesh, in one call.
    /// </summary>
    public void Append(MeshData other, Matrix4x4 transform) => Append(other, transform, float.NegativeInfinity);

    /// <summary>
    /// The same, leaving out every triangle whose three corners end up below <paramref name="groundY"/>: the part
    /// of a hill sunk into the ground, which no camera above it can see.
    /// </summary>
    public void Append(MeshData other, Matrix4x4 transform, float groundY)
    {
        if (!Matrix4x4.Invert(transform, out var inverse)) throw new ArgumentException("the transform cannot be inverted", nameof(transform));
        var normalTransform = Matrix4x4.Transpose(inverse);
        for (int i = 0; i + 2 < other.positions.Count; i += 3)
        {
            Vector3 a = Vector3.Transform(other.positions[i], transform), b = Vector3.Transform(other.positions[i + 1], transform),
                c = Vector3.Transform(other.positions[i + 2], transform);
            if (a.Y < groundY && b.Y < groundY && c.Y < groundY) continue;
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            for (int k = i; k < i + 3; k++) normals.Add(Vector3.Normalize(Vector3.TransformNormal(other.normals[k], normalTransform)));
        }
        Version++;
    }

    /// <summary>Adds a convex polygon (corners in order) as a fan, facing away from <paramref name="centre"/>.</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, Vector3 centre)
    {
        if (corners.Length < 3) throw new ArgumentException("a face needs at least three corners", nameof(corners));
        var mid = Vector3.Zero;
        foreach (var p in corners) mid += p;
        mid /= corners.Length;
        for (int i = 1; i + 1 < corners.Length; i++) AddTriangle(corners[0], corners[i], corners[i + 1], mid - centre);
    }

    /// <summary>Adds a quad a-b-c-d facing away from <paramref name="centre"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre) => AddFace([a, b, c, d], centre);
}
