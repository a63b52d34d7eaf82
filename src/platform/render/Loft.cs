using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>
/// A surface skinned over a row of cross-sections (a car body over its stations), shaded smoothly: each corner's
/// normal comes from its neighbours along the section and along the row.
/// </summary>
public static class Loft
{
    /// <summary>
    /// Skins <paramref name="sections"/> (each the same number of points, in the same turning order). A closed
    /// section joins its last point to its first; <paramref name="capEnds"/> closes the first and last sections
    /// with flat faces. Normals point away from each section's own centre.
    /// </summary>
    public static MeshData Build(IReadOnlyList<Vector3[]> sections, bool closed, bool capEnds)
    {
        if (sections.Count < 2) throw new ArgumentException("a loft needs at least two sections", nameof(sections));
        int n = sections[0].Length;
        if (n < 3 || sections.Any(s => s.Length != n)) throw new ArgumentException("every section needs the same number (3 or more) of points", nameof(sections));
        var normals = Normals(sections, closed);
        var mesh = new MeshData();
        int spans = closed ? n : n - 1;
        for (int i = 0; i + 1 < sections.Count; i++)
        {
            var a = sections[i];
            var b = sections[i + 1];
            for (int j = 0; j < spans; j++)
            {
                int k = (j + 1) % n;
                mesh.AddTriangle(a[j], b[j], b[k], normals[i][j], normals[i + 1][j], normals[i + 1][k]);
                mesh.AddTriangle(a[j], b[k], a[k], normals[i][j], normals[i + 1][k], normals[i][k]);
            }
        }
        if (capEnds)
        {
            var middle = Centre(sections.SelectMany(s => s));
            Cap(mesh, sections[0], middle);
            Cap(mesh, sections[^1], middle);
        }
        return mesh;
    }

    private static Vector3[][] Normals(IReadOnlyList<Vector3[]> sections, bool closed)
    {
        int count = sections.Count, n = sections[0].Length;
        var result = new Vector3[count][];
        // One winding serves the whole surface, so a hollow in it (a wheel arch) still faces out; the side most
        // normals take against their sections' centres is outward.
        float facing = 0;
        var tips = new List<(int Section, int Point, Vector3 Normal)>();
        for (int i = 0; i < count; i++)
        {
            var s = sections[i];
            var centre = Centre(s);
            var along = sections[Math.Min(i + 1, count - 1)][0] - sections[Math.Max(i - 1, 0)][0];
            result[i] = new Vector3[n];
            for (int j = 0; j < n; j++)
            {
                int before = closed ? (j + n - 1) % n : Math.Max(j - 1, 0), after = closed ? (j + 1) % n : Math.Min(j + 1, n - 1);
                var normal = Vector3.Cross(s[after] - s[before], sections[Math.Min(i + 1, count - 1)][j] - sections[Math.Max(i - 1, 0)][j]);
                if (normal.LengthSquared() < 1e-10f)
                {
                    // A section shrunk to a point (the tip of a nose cone) faces along the row.
                    tips.Add((i, j, SafeNormal(i == 0 ? -along : along)));
                    continue;
                }
                result[i][j] = Vector3.Normalize(normal);
                facing += Vector3.Dot(result[i][j], s[j] - centre);
            }
        }
        if (facing < 0)
            foreach (var row in result)
                for (int j = 0; j < n; j++) row[j] = -row[j];
        foreach (var (i, j, normal) in tips) result[i][j] = normal;
        return result;
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(v);

    private static void Cap(MeshData mesh, Vector3[] section, Vector3 middle)
    {
        var centre = Centre(section);
        for (int j = 0; j < section.Length; j++)
            mesh.AddTriangle(centre, section[j], section[(j + 1) % section.Length], centre - middle);
    }

    private static Vector3 Centre(IEnumerable<Vector3> points)
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var p in points)
        {
            sum += p;
            count++;
        }
        return sum / count;
    }
}
