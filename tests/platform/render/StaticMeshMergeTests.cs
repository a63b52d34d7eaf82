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
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var shapes = new List<ShapeRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var post = engine.CreateObject("Post", parent);
            post.Transform.LocalPosition = new Vector3(0, 0, i * 10);
            post.AddComponent<BoxCollider>();
            shapes.Add(post.AddComponent<BoxRenderer>(b => { b.Size = new Vector3(1, 4, 1); b.Center = new Vector3(0, 2, 0); b.ColorRgba = i == 1 ? 0xFF0000FFu : 0x808080FFu; }));
        }
        var glass = engine.CreateObject("Glass", parent).AddComponent<PlaneRenderer>(p => p.ColorRgba = 0xFFFFFF40);
        shapes.Add(glass);
        var library = new MeshLibrary();
        var before = shapes.Take(3).SelectMany(s => s.GetMesh(library).Positions.Select(p => Vector3.Transform(p, s.MeshToWorld))).ToHashSet();

        StaticMeshMerge.Merge(engine, parent, "Merged", shapes);

        var merged = parent.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal([0x808080FFu, 0xFF0000FFu], merged.Select(m => m.ColorRgba).Order());
        Assert.Equal(2 * 36, merged.Single(m => m.ColorRgba == 0x808080FF).Mesh!.Positions.Count);
        var after = merged.SelectMany(m => m.Mesh!.Positions.Select(p => Vector3.Transform(p, m.MeshToWorld))).ToList();
        Assert.All(after, p => Assert.Contains(before, b => Vector3.Distance(b, p) < 1e-4f));
        Assert.All(shapes.Take(3), s => Assert.False(s.Enabled));
        Assert.True(glass.Enabled);
        Assert.Equal(3, parent.GetComponentsInChildren<BoxCollider>().Count);
    }
}
