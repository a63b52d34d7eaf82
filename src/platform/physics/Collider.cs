using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>
/// A shape that bodies collide with, or (with <see cref="IsTrigger"/>) a volume that reports entries. A collider
/// moves with the nearest rigid body on its object or an ancestor; without one it is static.
/// </summary>
public abstract class Collider : Component
{
    private Rigidbody? body;
    private int bodyVersion = -1;

    public bool IsTrigger;

    private Vector3 center;

    /// <summary>Centre of the shape in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeEdited();
        }
    }

    /// <summary>Whether the physics world's cast index holds this collider as a still one.</summary>
    internal bool InStaticIndex;

    /// <summary>A size figure or the centre changed: the cast index must not keep the old shape.</summary>
    protected void ShapeEdited()
    {
        if (InStaticIndex) Engine.Physics.StillCollidersChanged();
    }

    /// <summary>Registration number in the world: fixes the order of every physics walk.</summary>
    internal int Id = -1;

    internal Shape World;

    /// <summary>Where the shape was at the end of the last step, for the path a trigger checks; unset until then.</summary>
    internal Vector3 LastCenter;
    internal bool HasLast;

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            var world = Engine.Physics;
            if (bodyVersion != world.StructureVersion)
            {
                body = FindBody();
                bodyVersion = world.StructureVersion;
            }
            return body;
        }
    }

    private Rigidbody? FindBody()
    {
        for (var go = GameObject; go != null; go = go.Parent)
        {
            var rb = go.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private Shape shape;
    private long shapeAt = -1;
    private Vector3 shapeCenter, shapeExtent;

    /// <summary>
    /// World-space shape from the object's current pose. Kept while neither the pose of the object or an ancestor
    /// nor the collider's own centre and extent has changed since it was computed, so still colliders cost nothing.
    /// </summary>
    internal ref readonly Shape CurrentShape()
    {
        var extent = Extent;
        if (shapeAt < 0 || Transform.WorldPoseStamp > shapeAt || Center != shapeCenter || extent != shapeExtent)
        {
            shape = ComputeShape();
            shapeAt = Engine.PoseClock;
            shapeCenter = Center;
            shapeExtent = extent;
        }
        return ref shape;
    }

    /// <summary>The collider's own size figures (a box's size, a sphere's radius): a change recomputes the shape.</summary>
    protected abstract Vector3 Extent { get; }

    /// <summary>World-space shape from the object's current pose, computed afresh.</summary>
    internal abstract Shape ComputeShape();

    /// <summary>Inertia of a solid of this shape with the given mass, about its centre, in the local frame.</summary>
    internal abstract Vector3 SolidInertia(float mass);

    protected internal sealed override void OnEnable()
    {
        HasLast = false;
        Engine.Physics.Register(this);
    }

    protected internal sealed override void OnDisable() => Engine.Physics.Unregister(this);

    protected internal sealed override void OnDestroy() => Engine.Physics.Unregister(this);
}
