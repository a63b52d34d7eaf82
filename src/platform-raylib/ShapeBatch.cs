using System.Numerics;
using Raylib_cs;

namespace Redline.Platform.Render;

/// <summary>
/// The world's small solid shapes of the plain finish that do not glow (a crowd's figures, the strip's posts), drawn
/// together: gathered in the order they come, then put into a vertex buffer of their own and drawn in one call when
/// the frame's first see-through shape comes or the lit shapes end. A software renderer sets each draw up on the
/// main thread while its rasterisers wait: a hundred boxes cost more to set up than to fill. The buffers are filled
/// in turn, so a buffer is filled again only after the ones after it (refilling one the renderer has not drawn yet
/// would make it wait for it): a frame fills one for the world and one for each inset, unless a pass gathers more
/// than a buffer holds.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    /// <summary>Vertices a buffer holds: a crowd of about two hundred boxes.</summary>
    private const int Capacity = 8192;

    /// <summary>Buffers filled in turn.</summary>
    private const int Turns = 4;

    /// <summary>The largest shape gathered: the cost of moving its corners on the CPU must stay under a draw's.</summary>
    public const int MaxVertices = 72;

    private readonly BatchedVertices gathered = new(Capacity);
    private readonly List<Mesh> buffers = new(Turns);
    private int next;

    /// <summary>Whether a shape is drawn through the batch: small, solid, closed, plain and not glowing.</summary>
    public static bool Takes(in GpuMesh mesh, Color colour, float emission, SurfaceFinish finish) =>
        finish != SurfaceFinish.Paint && emission == 0 && colour.A == 255
        && mesh.Open.VertexCount == 0 && mesh.Closed.VertexCount is > 0 and <= MaxVertices;

    public bool IsEmpty => gathered.Count == 0;

    /// <summary>Whether a shape fits what is left; when not, the batch is drawn first.</summary>
    public bool Fits(in GpuMesh mesh) => gathered.Fits(mesh.Closed.VertexCount);

    /// <summary>Gathers a shape, one <see cref="Takes"/> accepts and that <see cref="Fits"/>.</summary>
    public void Add(in GpuMesh mesh, Color colour, Matrix4x4 model)
    {
        var closed = mesh.Closed;
        uint rgba = colour.R | (uint)colour.G << 8 | (uint)colour.B << 16 | (uint)colour.A << 24;
        gathered.Add(new ReadOnlySpan<Vector3>(closed.Vertices, closed.VertexCount), new ReadOnlySpan<Vector3>(closed.Normals, closed.VertexCount), model, rgba);
    }

    /// <summary>Draws what was gathered with <paramref name="program"/>, as solid faces seen from outside; the caller has set blending off and back faces culled.</summary>
    public void Flush(LitProgram program)
    {
        if (gathered.Count == 0) return;
        var buffer = Buffer(next);
        next = (next + 1) % Turns;
        fixed (Vector3* positions = gathered.Positions)
        fixed (Vector3* normals = gathered.Normals)
        fixed (uint* colours = gathered.Colours)
        {
            Raylib.UpdateMeshBuffer(buffer, 0, positions, gathered.Count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(buffer, 2, normals, gathered.Count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(buffer, 3, colours, gathered.Count * sizeof(uint), 0);
        }
        program.Draw(buffer, gathered.Count, Color.White, 0, Matrix4x4.Identity);
        gathered.Clear();
    }

    /// <summary>Makes the buffers (at scene load, so no frame pays for them).</summary>
    public void Prepare() => Buffer(Turns - 1);

    public void Dispose()
    {
        foreach (var buffer in buffers) Raylib.UnloadMesh(buffer);
        buffers.Clear();
    }

    private Mesh Buffer(int index)
    {
        while (buffers.Count <= index)
        {
            var mesh = new Mesh(Capacity, Capacity / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            Raylib.UploadMesh(ref mesh, true);
            buffers.Add(mesh);
        }
        return buffers[index];
    }
}
