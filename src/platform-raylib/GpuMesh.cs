using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// A mesh on the GPU in two parts: the triangles on closed shells, drawn with the faces turned away skipped, and the
/// rest, drawn from both sides. Either part may be empty (no vertices).
/// </summary>
internal readonly record struct GpuMesh(Mesh Closed, Mesh Open)
{
    public void Unload()
    {
        if (Closed.VertexCount > 0) Raylib.UnloadMesh(Closed);
        if (Open.VertexCount > 0) Raylib.UnloadMesh(Open);
    }
}
