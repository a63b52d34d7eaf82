/*
 * Checks the generated shapes by reading their triangles directly: corners 3t to 3t + 2 form
 * triangle t, with no index list between. Facet direction, size limits and refused arguments are
 * tested on the geometry itself, and the last test covers the version counter and the sharing of
 * meshes by the library.
 */
using System.Numerics;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class MeshShapesTests
{
    /// <summary>
    /// The cylinder has 8 sides of two triangles and two caps of 8 - 2, so 28. The sphere has 8
    /// slices of 4 rings, two triangles a cell less one at each pole, so 48.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "box", 12 },
        { "cylinder", 8 * 2 + 2 * 6 },
        { "sphere", 8 * (2 * 4 - 2) },
        { "wedge", 2 * 2 + 4 * 2 },
    };

    /// <summary>
    /// A name without its own arm becomes a wedge, so a new row in Shapes needs an arm here too.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => MeshShapes.Box(),
        "cylinder" => MeshShapes.Cylinder(8),
        "sphere" => MeshShapes.Sphere(4, 8),
        _ => MeshShapes.Wedge(new Vector3(2, 1, 4), 0.3f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFacetFacesOutwardWithItsOwnNormal(string name, int triangles)
    {
        var mesh = Make(name);
        Assert.Equal(triangles, mesh.TriangleCount);
        // The mean of the corners lies inside a convex shape, so an outward normal must point away
        // from it. This check does not suit a hollow or bent shape.
        var centre = mesh.Positions.Aggregate(Vector3.Zero, (a, b) => a + b) / mesh.Positions.Count;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[3 * t];
            var b = mesh.Positions[3 * t + 1];
            var c = mesh.Positions[3 * t + 2];
            var n = mesh.Normals[3 * t];
            Assert.Equal(1, n.Length(), 4);
            // Being square to two edges makes this the normal of the flat facet; one smoothed
            // across neighbours would fail.
            Assert.Equal(0, Vector3.Dot(n, b - a), 4);
            Assert.Equal(0, Vector3.Dot(n, c - a), 4);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3 - centre) > 0, $"{name} triangle {t} faces inward");
        }
    }

    [Fact]
    public void UnitShapesFitInAUnitCube()
    {
        foreach (var mesh in new[] { MeshShapes.Box(), MeshShapes.Cylinder(12), MeshShapes.Sphere(6, 10), MeshShapes.Plane() })
            Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f));
    }

    [Fact]
    public void ProfileIsSideOnAndTooFewPointsAreRefused()
    {
        // Profile points are read as (Z, Y), and the width of 1.8 is split evenly about X = 0,
        // hence 0.9.
        var body = MeshShapes.Prism([new(-2, 0), new(2, 0), new(2, 1), new(-2, 1.2f)], 1.8f);
        Assert.Equal(1.2f, body.Positions.Max(p => p.Y), 4);
        Assert.Equal(2, body.Positions.Max(p => p.Z), 4);
        Assert.Equal(0.9f, body.Positions.Max(p => p.X), 4);
        Assert.Throws<ArgumentException>(() => MeshShapes.Prism([new(0, 0), new(1, 0)], 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshShapes.Cylinder(2));
    }

    [Fact]
    public void ChangingAMeshBumpsItsVersionAndTheLibrarySharesShapes()
    {
        var mesh = new MeshData();
        int before = mesh.Version;
        mesh.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Assert.NotEqual(before, mesh.Version);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        var library = new MeshLibrary();
        Assert.Same(library.Cylinder(10), library.Cylinder(10));
        // Two different, very small requests must give the same mesh, not an exception or two
        // copies.
        Assert.Same(library.Sphere(1, 1), library.Sphere(2, 3));
    }
}
