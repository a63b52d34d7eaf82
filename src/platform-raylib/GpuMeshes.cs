using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// The GPU copies of the meshes being drawn, uploaded on first use and again when a mesh changes; copies unused
/// for a while (a scene that went away) are freed.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<MeshData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> stale = new();
    private long frame;

    private sealed class Entry
    {
        public GpuMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    public GpuMesh Get(MeshData data)
    {
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = new Entry { Mesh = Upload(data), Version = data.Version };
            entries.Add(data, entry);
        }
        else if (entry.Version != data.Version)
        {
            entry.Mesh.Unload();
            entry.Mesh = Upload(data);
            entry.Version = data.Version;
        }
        entry.LastUsed = frame;
        return entry.Mesh;
    }

    /// <summary>Marks the end of a frame; every so often frees meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeFree != 0) return;
        foreach (var (data, entry) in entries)
            if (frame - entry.LastUsed > UnusedFramesBeforeFree) stale.Add(data);
        foreach (var data in stale)
        {
            entries[data].Mesh.Unload();
            entries.Remove(data);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Mesh.Unload();
        entries.Clear();
    }

    private static GpuMesh Upload(MeshData data) => Upload(data.Positions, data.Normals);

    /// <summary>
    /// A mesh of game-space triangles put on the GPU in raylib's space, split into its closed shells and the rest,
    /// each triangle wound counter-clockwise seen from the side its normals point to (the side culling keeps).
    /// </summary>
    internal static GpuMesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals)
    {
        var closed = ClosedSurfaces.Of(positions, normals);
        int shut = closed.Count(c => c);
        return new GpuMesh(Upload(positions, normals, closed, part: true, triangles: shut), Upload(positions, normals, closed, part: false, triangles: closed.Length - shut));
    }

    /// <summary>The <paramref name="triangles"/> triangles whose mark in <paramref name="closed"/> is <paramref name="part"/>, as one GPU mesh (none when there are none).</summary>
    private static Mesh Upload(IReadOnlyList<Vector3> positionsIn, IReadOnlyList<Vector3> normalsIn, bool[] closed, bool part, int triangles)
    {
        if (triangles == 0) return default;
        var mesh = new Mesh(3 * triangles, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        int at = 0;
        for (int t = 0; t < closed.Length; t++)
        {
            if (closed[t] != part) continue;
            // Raylib's space is the game's mirrored, so the winding is settled here, after the mirror.
            var (a, b, c) = (RaylibSpace.Point(positionsIn[3 * t]), RaylibSpace.Point(positionsIn[3 * t + 1]), RaylibSpace.Point(positionsIn[3 * t + 2]));
            var (na, nb, nc) = (RaylibSpace.Point(normalsIn[3 * t]), RaylibSpace.Point(normalsIn[3 * t + 1]), RaylibSpace.Point(normalsIn[3 * t + 2]));
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0) (b, c, nb, nc) = (c, b, nc, nb);
            (positions[at], positions[at + 1], positions[at + 2]) = (a, b, c);
            (normals[at], normals[at + 1], normals[at + 2]) = (na, nb, nc);
            at += 3;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
