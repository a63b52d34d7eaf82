using System.Numerics;

namespace Redline.Platform.Render;

/// <summary>An upright cylinder (along the object's Y); a wheel is one turned onto its side.</summary>
public sealed class CylinderRenderer : ShapeRenderer
{
    public float Radius = 0.5f;
    public float Height = 1;

    /// <summary>Facets around; few keep the low-poly look.</summary>
    public int Sides = 12;

    public override Vector3 ShapeScale => new(Radius * 2, Height, Radius * 2);

    public override MeshData GetMesh(MeshLibrary shapes) => shapes.Cylinder(Sides);
}
