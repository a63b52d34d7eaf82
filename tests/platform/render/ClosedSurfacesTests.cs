/*
 * Checks how ClosedSurfaces.Of tells closed shells from open ones, with one answer per triangle.
 * Helpers make the inputs from the stock shapes by lifting or turning a top, dropping triangles,
 * or merging several placed meshes. Whole meshes must get the same answer throughout, while a
 * merged mesh is compared triangle by triangle in the order its parts were appended.
 */
using System.Numerics;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class ClosedSurfacesTests
{
    private static bool[] Closed(MeshData m) => ClosedSurfaces.Of(m.Positions, m.Normals);

    /// <summary>A box whose top face is turned to face its inside or lifted off its walls, as a builder's slip would leave it.</summary>
    private static MeshData BoxWithItsTop(bool turnedIn, float lifted)
    {
        // Triangles carry their own corners, so lifting those whose normal points up leaves the
        // walls' upper corners in place and opens a gap. Turning in changes only the normal, not
        // the corners.
        var m = new MeshData();
        var box = MeshShapes.Box();
        for (int i = 0; i < box.Positions.Count; i += 3)
        {
            var n = box.Normals[i];
            var up = n.Y > 0.5f ? new Vector3(0, lifted, 0) : Vector3.Zero;
            m.AddTriangle(box.Positions[i] + up, box.Positions[i + 1] + up, box.Positions[i + 2] + up, n.Y > 0.5f && turnedIn ? -n : n);
        }
        return m;
    }

    private static MeshData Without(MeshData source, int firstTriangle, int count)
    {
        // Each kept triangle is rebuilt with its first corner's normal for the whole face.
        var m = new MeshData();
        for (int t = 0; t < source.TriangleCount; t++)
            if (t < firstTriangle || t >= firstTriangle + count)
                m.AddTriangle(source.Positions[3 * t], source.Positions[3 * t + 1], source.Positions[3 * t + 2], source.Normals[3 * t]);
        return m;
    }

    private static MeshData Joined(params (MeshData Mesh, Matrix4x4 At)[] parts)
    {
        var m = new MeshData();
        foreach (var (mesh, at) in parts) m.Append(mesh, at);
        return m;
    }

    /// <summary>
    /// Some rows mark limits. Boxes meeting along an edge have four faces on it, two from each box,
    /// and still count as closed. A shift of 0.00001 does no harm, but a gap of 0.001 opens the
    /// box. The box with a face turned in has the corners of a closed one, so normals must count as
    /// well as positions.
    /// </summary>
    public static TheoryData<string, MeshData, bool> WholeMeshes => new()
    {
        { "box", MeshShapes.Box(), true },
        { "cylinder", MeshShapes.Cylinder(12), true },
        { "sphere", MeshShapes.Sphere(6, 8), true },
        { "wedge", MeshShapes.Wedge(new Vector3(1, 1, 2), 0.3f), true },
        { "mirrored box", Joined((MeshShapes.Box(), Matrix4x4.CreateScale(-1, 1, 1))), true },
        { "boxes meeting along an edge", Joined((MeshShapes.Box(), Matrix4x4.Identity), (MeshShapes.Box(), Matrix4x4.CreateTranslation(1, 1, 0))), true },
        { "box whose corners moved by a hundredth of a millimetre", Joined((MeshShapes.Box(), Matrix4x4.CreateTranslation(1e-5f, 0, 0))), true },
        { "plane", MeshShapes.Plane(), false },
        { "disc", MeshShapes.Disc(8), false },
        { "box without its top", Without(MeshShapes.Box(), 10, 2), false },
        { "box with a face turned in", BoxWithItsTop(turnedIn: true, lifted: 0), false },
        { "box with its top a millimetre off its walls", BoxWithItsTop(turnedIn: false, lifted: 0.001f), false },
    };

    [Theory]
    [MemberData(nameof(WholeMeshes))]
    public void A_shell_is_closed_only_when_every_edge_is_run_once_each_way(string shape, MeshData mesh, bool closed)
    {
        // Assert.All passes on an empty list, so an empty mesh would otherwise prove nothing.
        Assert.True(mesh.TriangleCount > 0, shape);
        Assert.All(Closed(mesh), c => Assert.Equal(closed, c));
    }

    [Fact]
    public void Each_shell_of_a_merged_mesh_is_judged_on_its_own()
    {
        var box = MeshShapes.Box();
        var plane = MeshShapes.Plane();
        var mesh = Joined((box, Matrix4x4.Identity), (plane, Matrix4x4.CreateTranslation(5, 0, 0)), (box, Matrix4x4.CreateTranslation(0, 5, 0)));

        var closed = Closed(mesh);

        Assert.Equal(Enumerable.Repeat(true, box.TriangleCount).Concat(Enumerable.Repeat(false, plane.TriangleCount)).Concat(Enumerable.Repeat(true, box.TriangleCount)), closed);
    }

    [Fact]
    public void A_fin_on_a_box_opens_the_box_it_stands_on()
    {
        var mesh = Joined((MeshShapes.Box(), Matrix4x4.Identity));
        // The fin's first two corners are the ends of one of the box's top edges, which now has
        // three triangles on it instead of two. That spoils the whole shell, so the box's
        // triangles and the fin all count as open.
        mesh.AddTriangle(new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(1.5f, 1f, 0), Vector3.UnitZ);

        Assert.All(Closed(mesh), Assert.False);
    }
}
