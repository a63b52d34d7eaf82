using System.Globalization;

namespace Redline.Platform.Render;

/// <summary>
/// A kind of mesh draw that a replayed frame can leave out. A bench that draws every recorded frame twice, as
/// recorded and without the kind, in turn, reads that kind's share of a frame from the same frames side by side,
/// where two runs of a shared machine differ by more than most kinds cost.
/// </summary>
public sealed class ReplayLeaveOut
{
    /// <summary>What <see cref="Parse"/> accepts.</summary>
    public const string Kinds = "see-through | glowing | batched (the small solid shapes drawn together) | under-N (meshes of fewer than N triangles) | mesh-N (the draw list's mesh N)";

    private readonly Func<DrawList.MeshDraw, GpuMesh, bool> skips;

    private ReplayLeaveOut(string name, Func<DrawList.MeshDraw, GpuMesh, bool> skips)
    {
        Name = name;
        this.skips = skips;
    }

    public string Name { get; }

    /// <summary>The kind named by <paramref name="text"/>; an <see cref="ArgumentException"/> naming the kinds otherwise.</summary>
    public static ReplayLeaveOut Parse(string text)
    {
        if (text == "see-through") return new(text, static (d, _) => d.Colour.A < 255);
        if (text == "glowing") return new(text, static (d, _) => d.Emission > 0);
        if (text == "batched") return new(text, static (d, m) => ShapeBatch.Takes(m, d.Colour, d.Emission, d.Finish));
        if (Number(text, "under-") is int fewer) return new(text, (_, m) => (m.Closed.VertexCount + m.Open.VertexCount) / 3 < fewer);
        if (Number(text, "mesh-") is int mesh) return new(text, (d, _) => d.Mesh == mesh);
        throw new ArgumentException($"'{text}' is not a kind of draw to leave out; the kinds: {Kinds}");
    }

    internal bool Skips(in DrawList.MeshDraw draw, in GpuMesh mesh) => skips(draw, mesh);

    private static int? Number(string text, string prefix) =>
        text.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(text.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
}
