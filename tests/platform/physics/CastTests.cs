using System.Numerics;
using Redline.Platform.Physics;
using static Redline.Tests.Platform.Physics.PhysicsScene;

namespace Redline.Tests.Platform.Physics;

public sealed class CastTests
{
    private const int Barriers = 8;
    private const int Water = 4;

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
        bool hit = engine.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var info, 10, mask);
        Assert.Equal(seen, hit);
        if (seen)
        {
            Assert.True(info.IsGround);
            Assert.Equal(3f, info.Distance, 4);
        }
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
        Assert.False(engine.Physics.Linecast(new Vector3(0, 1, 4.5f), new Vector3(0, 1, 9)));
        Assert.True(engine.Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 9), out var blocked));
        Assert.Equal("car", blocked.Collider!.Name);
        Assert.True(engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var past, 20, ignore: car));
        Assert.Equal("barrier", past.Collider!.Name);
    }
}
