using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>Something the 3D pass draws: a mesh in one flat colour, lit by the scene's light.</summary>
public abstract class ShapeRenderer : Component
{
    public uint ColorRgba = 0xC8CCD4FF;

    /// <summary>0 is lit by the scene, 1 glows in its own colour (headlights, lamps, tree bulbs).</summary>
    public float Emission;

    /// <summary>Where the shape's centre sits in its object's own frame.</summary>
    public Vector3 Center;

    /// <summary>The mesh to draw; stock shapes come from the library so that every box shares one.</summary>
    public abstract MeshData GetMesh(MeshLibrary shapes);

    /// <summary>From the mesh's unit size to this shape's size, in its object's frame.</summary>
    public abstract Vector3 ShapeScale { get; }

    /// <summary>The last frame the 3D pass drew this shape in (it was in view).</summary>
    public long DrawnFrame
    {
        get;
        internal set
        {
            field = value;
            if (value > Engine.ShapeDrawnFrame) Engine.ShapeDrawnFrame = value;
        }
    } = -1;

    /// <summary>Mesh to world, row-vector convention.</summary>
    public Matrix4x4 MeshToWorld => Matrix4x4.CreateScale(ShapeScale) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;
}
