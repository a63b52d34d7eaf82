using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>A mesh built in code (a car body from <see cref="MeshShapes.Prism"/>, a ramp), drawn at <see cref="Scale"/>; a unit box stands in until a mesh is set, so a missing one shows.</summary>
public sealed class MeshRenderer : ShapeRenderer
{
    public MeshData? Mesh;

    public Vector3 Scale = Vector3.One;

    public override Vector3 ShapeScale => Scale;

    public override MeshData GetMesh(MeshLibrary shapes) => Mesh ?? shapes.Box;
}
