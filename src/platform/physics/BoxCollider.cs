/*
 * Turns a box's local size and its object's pose into the world shape used for contacts and casts,
 * and into its solid inertia.
 */
using System.Numerics;

namespace Redline.Platform.Physics;

/// <summary>An oriented box: <see cref="Size"/> in the object's local frame, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeEdited();
        }
    }

    protected override Vector3 Extent => Size;

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var rot = t.Rotation;
        var scale = Vector3.Abs(t.LossyScale);
        return Shape.Box(t.TransformPoint(Center), rot, Size * scale * 0.5f);
    }

    internal override Vector3 SolidInertia(float mass)
    {
        var s = Size * Vector3.Abs(Transform.LossyScale);
        var sq = s * s;
        // Each axis sums the squares of the other two full edges: unscaled size (1, 2, 3) at mass
        // 12 gives (13, 10, 5).
        return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (mass / 12f);
    }
}
