/*
 * Centres the sphere on the middle of the corners' bounding box and reaches to the farthest
 * corner, which encloses the mesh but need not be the tightest fit.
 */
using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>A sphere holding every corner of a mesh, in the mesh's own coordinates.</summary>
public readonly record struct MeshBounds(Vector3 Centre, float Radius, int Version)
{
    public static MeshBounds Of(MeshData mesh)
    {
        var positions = mesh.Positions;
        // Without corners there is no positions[0] to start min and max from.
        if (positions.Count == 0) return new MeshBounds(Vector3.Zero, 0, mesh.Version);
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2;
        float r = 0;
        foreach (var p in positions) r = MathF.Max(r, Vector3.Distance(p, centre));
        return new MeshBounds(centre, r, mesh.Version);
    }
}
