using System.Numerics;

namespace Redline.Platform.Physics;

/// <summary>Where a cast hit: the collider (none for the ground), point, surface normal and distance from the origin.</summary>
public readonly record struct RaycastHit(Collider? Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public bool IsGround => Collider == null;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
