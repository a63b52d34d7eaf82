using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>A box of <see cref="Size"/> metres.</summary>
public sealed class BoxRenderer : ShapeRenderer
{
    public Vector3 Size = Vector3.One;

    public override Vector3 ShapeScale => Size;

    public override MeshData GetMesh(MeshLibrary shapes) => shapes.Box;
}
