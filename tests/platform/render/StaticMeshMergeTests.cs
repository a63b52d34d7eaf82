/*
 * Tests joining many shapes into few meshes, for solid shapes with Merge and for see-through ones
 * with MergeSeeThrough. Each test builds shapes under a parent, merges them, then finds the new
 * MeshRenderer components under that parent and compares their corners with the source shapes. A
 * merged source keeps its object but has its renderer disabled, so it is not drawn twice, while a
 * shape the call does not handle stays enabled.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class StaticMeshMergeTests
{
    [Fact]
    public void StillShapesBecomeOneMeshALookWhereTheyStoodAndSeeThroughOnesKeepTheirOwnDraw()
    {
        var engine = new Engine();
        var parent = engine.CreateObject("Scenery");
        // The offset makes local and world positions differ, so a merge that mixes up the two
        // moves the shapes and fails.
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var shapes = new List<ShapeRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var post = engine.CreateObject("Post", parent);
            post.Transform.LocalPosition = new Vector3(0, 0, i * 10);
            post.AddComponent<BoxCollider>();
            // The middle post is red and the outer two grey, which gives two looks and so two
            // meshes.
            shapes.Add(post.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(1, 4, 1); b.Center = new Vector3(0, 2, 0); b.ColorRgba = i == 1 ? 0xFF0000FFu : 0x808080FFu; }));
        }
        // The lowest byte of the colour is alpha. 0x40 makes the glass see-through, so Merge must
        // leave it alone.
        var glass = engine.CreateObject("Glass", parent).AddComponent<PlaneRenderer>(p => p.ColorRgba = 0xFFFFFF40);
        shapes.Add(glass);
        var library = new MeshLibrary();
        // World corners are taken before the merge, and ToHashSet evaluates the query at once;
        // left lazy, it would read the shapes after they had been changed.
        var before = shapes.Take(3).SelectMany(s => s.GetMesh(library).Positions.Select(p => Vector3.Transform(p, s.MeshToWorld))).ToHashSet();

        StaticMeshMerge.Merge(engine, parent, "Merged", shapes);

        var merged = parent.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal([0x808080FFu, 0xFF0000FFu], merged.Select(m => m.ColorRgba).Order());
        // Two grey boxes of 12 triangles with 3 corners each give 72 positions.
        Assert.Equal(2 * 36, merged.Single(m => m.ColorRgba == 0x808080FF).Mesh!.Positions.Count);
        var after = merged.SelectMany(m => m.Mesh!.Positions.Select(p => Vector3.Transform(p, m.MeshToWorld))).ToList();
        // Moving corners into another space rounds them, so they are matched by distance instead
        // of equality.
        Assert.All(after, p => Assert.Contains(before, b => Vector3.Distance(b, p) < 1e-4f));
        Assert.All(shapes.Take(3), s => Assert.False(s.Enabled));
        Assert.True(glass.Enabled);
        // Only the drawing is merged; the posts keep their colliders and still take part in
        // physics.
        Assert.Equal(3, parent.GetComponentsInChildren<BoxCollider>().Count);
    }

    [Fact]
    public void TrianglesWhollyUnderTheGroundAreLeftOutAndOnesCrossingItKept()
    {
        var engine = new Engine();
        var parent = engine.CreateObject("Skyline");
        var hill = engine.CreateObject("Hill", parent);
        // The centre is at -0.5, so the equator lies below the ground and the top at 0.5. The band
        // just above the equator crosses the ground and must be kept whole, not clipped.
        hill.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var sphere = hill.AddComponent<SphereRenderer>(s => { s.Radius = 1; s.Rings = 4; s.Slices = 6; });
        var whole = sphere.GetMesh(new MeshLibrary());

        StaticMeshMerge.Merge(engine, parent, "Merged", [sphere], groundY: 0);

        var kept = parent.GetComponentsInChildren<MeshRenderer>().Single().Mesh!;
        var corners = kept.Positions;
        // The top two rings reach above the ground; the two under the equator lie wholly below it.
        Assert.Equal(whole.TriangleCount / 2, kept.TriangleCount);
        // One corner at or above zero is enough to keep a triangle. Mesh heights can be read as
        // world heights here because the parent stays at the origin.
        for (int t = 0; t < corners.Count; t += 3) Assert.True(Math.Max(corners[t].Y, Math.Max(corners[t + 1].Y, corners[t + 2].Y)) >= 0);
        Assert.Equal(kept.Positions.Count, kept.Normals.Count);
    }

    [Fact]
    public void SeeThroughShapesOfOneLookBecomeOneMeshInTheOrderGivenAndSolidOnesAreLeft()
    {
        var engine = new Engine();
        var parent = engine.CreateObject("Lamps");
        // Colour and emission are the same for each pool, so all four share one look although
        // their sizes and heights differ.
        PlaneRenderer Pool(float z, float y, float size) =>
            engine.CreateObject("Pool", parent).AddComponent<PlaneRenderer>(p =>
            {
                p.GameObject.Transform.LocalPosition = new Vector3(0, y, z);
                p.Size = new Vector2(size, size);
                p.ColorRgba = 0xFFE0A038;
                p.Emission = 1;
            });
        // Lamp after lamp, a large pool and then the small core over it.
        var pools = new List<ShapeRenderer> { Pool(0, 0.015f, 9), Pool(0, 0.018f, 5), Pool(60, 0.015f, 9), Pool(60, 0.018f, 5) };
        var post = engine.CreateObject("Post", parent).AddComponent<BoxRenderer>(b => b.ColorRgba = 0x5A6070FF);

        StaticMeshMerge.MergeSeeThrough(engine, parent, "Light_Pools", [.. pools, post]);

        var merged = parent.GetComponentsInChildren<MeshRenderer>().Single();
        Assert.Equal((0xFFE0A038u, 1f), (merged.ColorRgba, merged.Emission));
        var positions = merged.Mesh!.Positions;
        Assert.Equal(4 * 6, positions.Count);
        // Each pool's two triangles in turn: the order the shapes blended in is the order the one draw blends in.
        var drawn = Enumerable.Range(0, 4).Select(i => (Z: positions[i * 6].Z > 30 ? 60 : 0, Y: positions[i * 6].Y)).ToList();
        // Corner i * 6 is the first of pool i. Pools reach at most 4.5 from their centre, so Z
        // above 30 picks out the second lamp, and rounding to three decimals still keeps 0.015 and
        // 0.018 apart.
        Assert.Equal([(0, 0.015f), (0, 0.018f), (60, 0.015f), (60, 0.018f)], drawn.Select(d => (d.Z, MathF.Round(d.Y, 3))));
        Assert.All(pools, s => Assert.False(s.Enabled));
        Assert.True(post.Enabled);
    }
}
