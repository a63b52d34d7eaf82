using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>A contact between two colliders, reported to both objects.</summary>
public sealed class Collision(Collider collider)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;
}
