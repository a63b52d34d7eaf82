/*
 * Turns the local centre and radius into a world sphere; ComputeShape and SolidInertia share
 * WorldRadius, so shape and inertia agree on size.
 */
using System.Numerics;

namespace Redline.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeEdited();
        }
    }

    private float WorldRadius()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        // Mirroring doesn't matter: radius 0.5 under scale (1, -3, 2) gives 1.5.
        return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    protected override Vector3 Extent => new(Radius);

    internal override Shape ComputeShape() => Shape.Sphere(Transform.TransformPoint(Center), WorldRadius());

    internal override Vector3 SolidInertia(float mass)
    {
        float r = WorldRadius();
        // A solid sphere's 2/5 · m · r², equal about every axis.
        return new Vector3(0.4f * mass * r * r);
    }
}
