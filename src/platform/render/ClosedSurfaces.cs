using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>
/// Finds the triangles of a mesh that lie on closed surfaces: shells whose every edge is run once each way by the
/// triangles meeting there, each triangle turned to face the side its normals point to. From outside such a shell
/// only the faces turned toward the eye can show, so the renderer may skip the others; an open sheet (a plane, a
/// fin, a shell with a hole or a face turned the wrong way) can be seen from behind and keeps both sides.
/// </summary>
public static class ClosedSurfaces
{
    // Corners closer than a tenth of a millimetre are one corner: parts built by different sums still meet.
    private const float Grid = 1e4f;

    /// <summary>For each triangle (three corners in a row), whether it lies on a closed surface.</summary>
    public static bool[] Of(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals)
    {
        int triangles = positions.Count / 3;
        var parent = new int[triangles];
        for (int t = 0; t < triangles; t++) parent[t] = t;
        var edges = new Dictionary<(Corner, Corner), (int Balance, int Triangle)>();
        for (int t = 0; t < triangles; t++)
        {
            var a = positions[3 * t];
            var b = positions[3 * t + 1];
            var c = positions[3 * t + 2];
            var facing = normals[3 * t] + normals[3 * t + 1] + normals[3 * t + 2];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), facing) < 0) (b, c) = (c, b);
            Run(edges, parent, t, Corner.Of(a), Corner.Of(b));
            Run(edges, parent, t, Corner.Of(b), Corner.Of(c));
            Run(edges, parent, t, Corner.Of(c), Corner.Of(a));
        }
        var open = new bool[triangles];
        foreach (var (balance, triangle) in edges.Values)
            if (balance != 0) open[Root(parent, triangle)] = true;
        var closed = new bool[triangles];
        for (int t = 0; t < triangles; t++) closed[t] = !open[Root(parent, t)];
        return closed;
    }

    private static void Run(Dictionary<(Corner, Corner), (int Balance, int Triangle)> edges, int[] parent, int triangle, Corner from, Corner to)
    {
        int order = from.CompareTo(to);
        // A corner collapsed onto its neighbour leaves an edge nobody can match: the shell counts as open.
        var key = order <= 0 ? (from, to) : (to, from);
        int step = order < 0 ? 1 : order > 0 ? -1 : 2;
        if (edges.TryGetValue(key, out var edge))
        {
            edges[key] = (edge.Balance + step, edge.Triangle);
            parent[Root(parent, triangle)] = Root(parent, edge.Triangle);
        }
        else edges[key] = (step, triangle);
    }

    private static int Root(int[] parent, int t)
    {
        while (parent[t] != t) t = parent[t] = parent[parent[t]];
        return t;
    }

    private readonly record struct Corner(long X, long Y, long Z) : IComparable<Corner>
    {
        public static Corner Of(Vector3 p) => new((long)MathF.Round(p.X * Grid), (long)MathF.Round(p.Y * Grid), (long)MathF.Round(p.Z * Grid));

        public int CompareTo(Corner other)
        {
            int x = X.CompareTo(other.X);
            if (x != 0) return x;
            int y = Y.CompareTo(other.Y);
            return y != 0 ? y : Z.CompareTo(other.Z);
        }
    }
}
