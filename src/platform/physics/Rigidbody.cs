using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>
/// A body moved by the physics world: mass, linear and angular drag, gravity, forces and impulses. A kinematic
/// body is moved only by code (its transform); forces, gravity and contacts leave it where it is.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 force;
    private Vector3 torque;
    private Vector3 inertia;

    internal int Id = -1;

    /// <summary>Mass in kilograms (above 0).</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(Mass), value, "mass must be above 0");
    }

    /// <summary>Linear drag per second: each step scales the velocity by 1 / (1 + drag × step).</summary>
    public float Drag;

    /// <summary>Angular drag per second, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag = 0.05f;

    public bool UseGravity = true;

    public bool IsKinematic;

    /// <summary>Velocity of the centre of mass, metres per second, world frame.</summary>
    public Vector3 Velocity;

    /// <summary>Angular velocity, radians per second, world frame.</summary>
    public Vector3 AngularVelocity;

    /// <summary>Centre of mass in the object's local frame.</summary>
    public Vector3 CenterOfMass;

    /// <summary>Principal moments of inertia in the local frame; zero means "from the colliders" on first use.</summary>
    public Vector3 InertiaTensor
    {
        get => inertia;
        set => inertia = value;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: force += value * mass; break;
            case ForceMode.Impulse: Velocity += value / mass; break;
            default: Velocity += value; break;
        }
    }

    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(value), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 value, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        var arm = worldPoint - WorldCenterOfMass;
        if (mode == ForceMode.Force)
        {
            force += value;
            torque += Vector3.Cross(arm, value);
        }
        else ApplyImpulse(mode == ForceMode.Impulse ? value : value * mass, worldPoint);
    }

    public void AddTorque(Vector3 value)
    {
        if (!IsKinematic) torque += value;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    internal void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        Velocity += impulse / mass;
        AngularVelocity += ApplyInverseInertia(Vector3.Cross(worldPoint - WorldCenterOfMass, impulse));
    }

    /// <summary>World inverse inertia times a vector.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        var rot = Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(rot));
        var moments = Moments();
        local = new Vector3(local.X / moments.X, local.Y / moments.Y, local.Z / moments.Z);
        return Vector3.Transform(local, rot);
    }

    private Vector3 Moments()
    {
        if (inertia.X > 0 && inertia.Y > 0 && inertia.Z > 0) return inertia;
        var collider = GetComponent<Collider>();
        var computed = collider?.SolidInertia(mass) ?? new Vector3(0.4f * mass);
        inertia = Vector3.Max(computed, new Vector3(1e-4f));
        return inertia;
    }

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            force = torque = Vector3.Zero;
            return;
        }
        var accel = force / mass;
        if (UseGravity) accel += gravity;
        Velocity = (Velocity + accel * dt) / (1f + MathF.Max(0, Drag) * dt);
        AngularVelocity = (AngularVelocity + ApplyInverseInertia(torque) * dt) / (1f + MathF.Max(0, AngularDrag) * dt);
        force = torque = Vector3.Zero;

        var comBefore = WorldCenterOfMass;
        var rot = Rotation;
        var w = AngularVelocity;
        if (w != Vector3.Zero)
        {
            var spin = new Quaternion(w.X, w.Y, w.Z, 0) * rot;
            rot = Quaternion.Normalize(new Quaternion(
                rot.X + spin.X * 0.5f * dt, rot.Y + spin.Y * 0.5f * dt, rot.Z + spin.Z * 0.5f * dt, rot.W + spin.W * 0.5f * dt));
            Rotation = rot;
        }
        // Turn about the centre of mass, then move it.
        var comShift = Vector3.Transform(CenterOfMass, rot) - (comBefore - Position);
        Position = Position - comShift + Velocity * dt;
    }

    /// <summary>The ground pushed the body this step, so its colliders' shapes are out of date.</summary>
    internal bool MovedByContact;

    /// <summary>Moves a body by a contact correction (no velocity change).</summary>
    internal void Translate(Vector3 delta)
    {
        Position += delta;
        MovedByContact = true;
    }

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable() => Engine.Physics.Unregister(this);

    protected internal override void OnDestroy() => Engine.Physics.Unregister(this);
}
