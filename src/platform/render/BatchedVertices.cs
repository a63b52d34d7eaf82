using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>
/// Many small solid shapes gathered into one stream of vertices already in the world, each vertex with its shape's
/// colour, so that they draw in one call: a software renderer spends about as long setting up a draw as filling a
/// crowd's figure. Matrices are in the renderer's order (column vectors, the translation in the last column).
/// Triangles are wound counter-clockwise seen from their normals' side, mirrored shapes included, so one face
/// culling serves all of them.
/// </summary>
public sealed class BatchedVertices(int capacity)
{
    public int Capacity { get; } = capacity;

    public Vector3[] Positions { get; } = new Vector3[capacity];

    public Vector3[] Normals { get; } = new Vector3[capacity];

    /// <summary>Red, green, blue and alpha bytes, red lowest.</summary>
    public uint[] Colours { get; } = new uint[capacity];

    public int Count { get; private set; }

    public bool Fits(int vertices) => Count + vertices <= Capacity;

    /// <summary>Adds whole triangles, wound counter-clockwise toward their normals, moved into the world by <paramref name="model"/>.</summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Matrix4x4 model, uint rgba)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length) throw new ArgumentException("whole triangles, a normal to each corner");
        if (!Fits(positions.Length)) throw new InvalidOperationException($"{positions.Length} vertices do not fit the {Capacity - Count} left");
        var toWorld = Matrix4x4.Transpose(model);
        // Normals go by the inverse transpose, so a stretched box keeps them square to its faces.
        if (!Matrix4x4.Invert(model, out var forNormals)) forNormals = Matrix4x4.Identity;
        // A mirror turns the winding: two corners swap so the kept faces stay the outer ones.
        bool mirrored = model.GetDeterminant() < 0;
        for (int i = 0; i < positions.Length; i += 3)
        {
            int b = mirrored ? 2 : 1, c = mirrored ? 1 : 2;
            Put(Count + i, positions[i], normals[i], toWorld, forNormals, rgba);
            Put(Count + i + 1, positions[i + b], normals[i + b], toWorld, forNormals, rgba);
            Put(Count + i + 2, positions[i + c], normals[i + c], toWorld, forNormals, rgba);
        }
        Count += positions.Length;
    }

    public void Clear() => Count = 0;

    private void Put(int at, Vector3 position, Vector3 normal, in Matrix4x4 toWorld, in Matrix4x4 forNormals, uint rgba)
    {
        Positions[at] = Vector3.Transform(position, toWorld);
        Normals[at] = Vector3.Normalize(Vector3.TransformNormal(normal, forNormals));
        Colours[at] = rgba;
    }
}
