using System.Numerics;

namespace Redline.Platform.Core;

/// <summary>
/// Pose of a scene object and its place in the hierarchy. Axes: X right, Y up, Z forward; rotations in
/// degrees follow the usual game-engine order (roll about Z, then pitch about X, then yaw about Y).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3? eulerHint;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    public Transform Root => Parent == null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            eulerHint = null;
            Moved();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => eulerHint ?? Euler.FromQuaternion(localRotation);
        set
        {
            localRotation = Euler.ToQuaternion(value);
            eulerHint = Euler.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>The engine's pose clock when this transform's own pose or parent last changed.</summary>
    internal long PoseStamp { get; private set; }

    /// <summary>The latest pose change of this transform or an ancestor: a world value computed since then still holds.</summary>
    internal long WorldPoseStamp
    {
        get
        {
            long stamp = PoseStamp;
            for (var p = Parent; p != null; p = p.Parent)
                if (p.PoseStamp > stamp) stamp = p.PoseStamp;
            return stamp;
        }
    }

    /// <summary>A still collider sits on this transform or below it: a move tells the physics world's cast index.</summary>
    internal bool WatchedByPhysics;

    private void Moved()
    {
        PoseStamp = GameObject.Engine.NextPoseStamp();
        if (WatchedByPhysics) GameObject.Engine.Physics.StillCollidersChanged();
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world: row-vector convention (v' = v × M), as System.Numerics uses.</summary>
    /// <remarks>Kept until a pose above or here changes: thousands of still shapes are drawn and probed every frame.</remarks>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            long stamp = WorldPoseStamp;
            if (worldAt < 0 || stamp > worldAt)
            {
                world = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                worldAt = GameObject.Engine.PoseClock;
            }
            return world;
        }
    }

    private Matrix4x4 world;
    private long worldAt = -1;

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Parent == null ? LocalEulerAngles : Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(dir.X, dir.Z);
        float pitch = -MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    /// <summary>Re-parents; by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        GameObject.Engine.Reparent(GameObject, Parent, parent);
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Moved();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        GameObject.Engine.RefreshActivation(GameObject);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Engine.RootIndex(GameObject);

    /// <summary>Moves this element to the end of its siblings, so it draws on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            GameObject.Engine.MoveRoot(GameObject, index);
            return;
        }
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>A descendant by a slash-separated path of child names ("Panel/Button"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var span = path.AsSpan();
        // Walked in place: the green light looks its cars' parts up by path, and a lookup makes nothing.
        foreach (var range in span.Split('/'))
        {
            var part = span[range];
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.GameObject.Name) && !c.GameObject.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        Moved();
    }

    /// <summary>Copies the local pose of another transform (used when cloning).</summary>
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        eulerHint = source.eulerHint;
        Moved();
    }

    internal void AttachChildDirect(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.Moved();
    }
}
