using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>A contact between two colliders, reported to the components of both objects.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Contact point in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>Contact normal, pointing from the other collider towards the receiver.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Velocity of the receiver relative to the other collider at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
