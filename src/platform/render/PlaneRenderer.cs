using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>A flat rectangle in the object's XZ plane, facing up: the strip, the ground, lane lines.</summary>
public sealed class PlaneRenderer : ShapeRenderer
{
    /// <summary>Width along X and length along Z, metres.</summary>
    public Vector2 Size = new(10, 10);

    public override Vector3 ShapeScale => new(Size.X, 1, Size.Y);

    public override MeshData GetMesh(MeshLibrary shapes) => shapes.Plane;
}
