using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>A shape that bodies collide with, or a trigger volume that reports entries.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
