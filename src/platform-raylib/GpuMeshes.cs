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
        public Mesh Mesh;
        public int Version;
        public long LastUsed;
    }

    public Mesh Get(MeshData data)
    {
        if (!entries.TryGetValue(data, out var entry))
        {
            entry = new Entry { Mesh = Upload(data), Version = data.Version };
            entries.Add(data, entry);
        }
        else if (entry.Version != data.Version)
        {
            Raylib.UnloadMesh(entry.Mesh);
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
            Raylib.UnloadMesh(entries[data].Mesh);
            entries.Remove(data);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadMesh(entry.Mesh);
        entries.Clear();
    }

    private static Mesh Upload(MeshData data) => Upload(data.Positions, data.Normals);

    /// <summary>A mesh of game-space triangles put on the GPU in raylib's space.</summary>
    internal static Mesh Upload(IReadOnlyList<Vector3> positionsIn, IReadOnlyList<Vector3> normalsIn)
    {
        int count = positionsIn.Count;
        var mesh = new Mesh(Math.Max(count, 3), Math.Max(count / 3, 1));
        mesh.AllocVertices();
        mesh.AllocNormals();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < count; i++)
        {
            positions[i] = RaylibSpace.Point(positionsIn[i]);
            normals[i] = RaylibSpace.Point(normalsIn[i]);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
