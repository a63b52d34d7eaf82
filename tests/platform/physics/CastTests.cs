/*
 * Checks what rays and line casts hit: the nearest collider on the mask, triggers only on request,
 * the ground, and colliders changed between two casts. Most tests share the layout from Strip, a
 * row of shapes along +Z at height 1, so expected distances follow from positions and sizes. No
 * test steps the engine, so a cast has to see the world as the scene or the last property change
 * left it.
 */
using System.Numerics;
using Redline.Platform.Physics;
using static Redline.Tests.Platform.Physics.PhysicsScene;

namespace Redline.Tests.Platform.Physics;

public sealed class CastTests
{
    private const int Barriers = 8;
    private const int Water = 4;

    /// <summary>
    /// Seen from z = 0 at height 1, the finish trigger begins at 4.5, the barrier at 10 - 0.5 = 9.5
    /// and the pond at 20 - 1 = 19. The finish shares the barrier's layer, so a mask alone cannot
    /// tell them apart; only the trigger flag does.
    /// </summary>
    private static Redline.Platform.Core.Engine Strip() => Build(e =>
    {
        Box(e, "barrier", new Vector3(0, 1, 10), new Vector3(4, 2, 1), layer: Barriers);
        Box(e, "finish", new Vector3(0, 1, 5), new Vector3(4, 2, 1), trigger: true, layer: Barriers);
        var pond = e.CreateObject("pond");
        pond.Layer = Water;
        pond.Transform.Position = new Vector3(0, 1, 20);
        pond.AddComponent<SphereCollider>(c => c.Radius = 1);
    });

    [Theory]
    [InlineData(new[] { 0, Barriers, Water }, "barrier", 9.5f)]
    [InlineData(new[] { Barriers }, "barrier", 9.5f)]
    [InlineData(new[] { Water }, "pond", 19f)]
    [InlineData(new[] { 0 }, null, -1f)]
    public void Ray_along_the_strip_hits_the_nearest_collider_on_the_mask(int[] layers, string? expected, float distance)
    {
        var engine = Strip();
        // Mask 0 alone finds nothing: the shapes in the ray's path are on other layers, and the
        // ray runs level above the ground, which is on that layer.
        int mask = Layers.Mask(layers);
        bool hit = engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var info, 100, mask);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider!.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, info.Normal);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked()
    {
        var engine = Strip();
        Assert.True(engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100, hitTriggers: true));
        Assert.Equal("finish", hit.Collider!.Name);
    }

    [Theory]
    [InlineData(Layers.AllLayers, true)]
    [InlineData(1 << Barriers, false)]
    [InlineData(~(1 << Layers.Default), false)]
    public void Ground_answers_casts_on_its_layer(int mask, bool seen)
    {
        var engine = Strip();
        // The ray goes down at z = 0, clear of the shapes further along the strip, so only the
        // ground at height 0 can answer, 3 units below the start.
        bool hit = engine.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var info, 10, mask);
        Assert.Equal(seen, hit);
        if (seen)
        {
            Assert.True(info.IsGround);
            Assert.Equal(3f, info.Distance, 4);
        }
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("re-parented")]
    [InlineData("centre")]
    [InlineData("size")]
    [InlineData("radius")]
    public void A_still_collider_is_cast_where_it_is_after_any_change_between_casts(string change)
    {
        BoxCollider box = null!;
        SphereCollider ball = null!;
        Redline.Platform.Core.GameObject holder = null!, elsewhere = null!;
        var engine = Build(e =>
        {
            // A long row of posts, as a strip has: casts look at the few near them.
            for (int i = 0; i < 60; i++) Box(e, $"post {i}", new Vector3(5, 1, i * 10), new Vector3(0.2f, 2, 0.2f));
            holder = e.CreateObject("holder");
            elsewhere = e.CreateObject("elsewhere");
            elsewhere.Transform.Position = new Vector3(0, 0, 200);
            box = Box(e, "box", new Vector3(0, 1, 100), new Vector3(1, 2, 1));
            box.Transform.SetParent(holder.Transform);
            var round = e.CreateObject("ball");
            round.Transform.SetParent(holder.Transform);
            round.Transform.Position = new Vector3(0, 1, 400);
            ball = round.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        });
        // Drops a ray from height 100 and names what it meets first. A hit without a collider is
        // the ground.
        string Below(float z) =>
            engine.Physics.Raycast(new Vector3(0, 100, z), -Vector3.UnitY, out var hit, 200) ? hit.Collider?.Name ?? "ground" : "nothing";
        // These casts must come before the change: whatever the engine keeps from them about still
        // colliders has to be brought up to date by the change alone.
        Assert.Equal("box", Below(100));
        Assert.Equal("ball", Below(400));

        // Where the changed shape is looked for. Moving the box, its parent or its centre by 100
        // puts it at 200. Re-parenting keeps the local 100 under a parent at 200, giving 300. A
        // length of 201 around 100 reaches from -0.5 to 200.5, so 0 is covered. A radius of 60
        // around 400 starts at 340, so 350 is covered.
        float z = 200;
        string name = "box";
        switch (change)
        {
            case "moved": box.Transform.Position = new Vector3(0, 1, 200); break;
            case "parent moved": holder.Transform.Position = new Vector3(0, 0, 100); break;
            case "re-parented": box.Transform.SetParent(elsewhere.Transform, worldPositionStays: false); z = 300; break;
            case "centre": box.Center = new Vector3(0, 0, 100); break;
            case "size": box.Size = new Vector3(1, 2, 201); z = 0; break;
            default: ball.Radius = 60; z = 350; name = "ball"; break;
        }
        // The old place is left (the long box and the grown ball still cover it: they are what is hit there).
        Assert.Equal(name, Below(z));
        if (change is "moved" or "centre" or "re-parented") Assert.Equal("ground", Below(100));
    }

    [Fact]
    public void Linecast_stops_at_its_end_and_passes_an_ignored_body()
    {
        Rigidbody car = null!;
        var engine = Build(e =>
        {
            Box(e, "barrier", new Vector3(0, 1, 10), new Vector3(4, 2, 1));
            car = Ball(e, "car", new Vector3(0, 1, 3));
            car.IsKinematic = true;
        });
        // The car ends at z = 3.5 and the barrier begins at 9.5, so this line lies in the gap. The
        // next one starts before the car and meets it; the ray that ignores the car reaches the
        // barrier behind it.
        Assert.False(engine.Physics.Linecast(new Vector3(0, 1, 4.5f), new Vector3(0, 1, 9)));
        Assert.True(engine.Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 9), out var blocked));
        Assert.Equal("car", blocked.Collider!.Name);
        Assert.True(engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var past, 20, ignore: car));
        Assert.Equal("barrier", past.Collider!.Name);
    }
}
