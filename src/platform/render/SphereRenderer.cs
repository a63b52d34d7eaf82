using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>A faceted sphere: lamp heads, drag-tree bulbs, spectators' heads.</summary>
public sealed class SphereRenderer : ShapeRenderer
{
    public float Radius = 0.5f;
    public int Rings = 6;
    public int Slices = 10;

    public override Vector3 ShapeScale => new(Radius * 2);

    public override MeshData GetMesh(MeshLibrary shapes) => shapes.Sphere(Rings, Slices);
}
