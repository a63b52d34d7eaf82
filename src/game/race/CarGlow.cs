using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Race;

/// <summary>The coloured glow under a car: it follows the road surface below the car, never a kerb or another car.</summary>
public class CarGlow : Component
{
    public const string RoadTag = "Road";

    public GameObject? RaycatOrigin;
    public Vector3 offset;
    public RaycastHit hit;
    public Vector3 tempOffset;

    private bool started;

    protected override void Start() => started = true;

    protected override void FixedUpdate()
    {
        if (!started || RaycatOrigin == null) return;
        // The strip's road surface is a trigger volume, so the probe looks at triggers too, passing through the
        // car's own volumes as a ray starting inside them would.
        var own = RaycatOrigin.GetComponentInParent<Rigidbody>();
        if (!Engine.Physics.Raycast(RaycatOrigin.Transform.Position + offset, -Vector3.UnitY, out hit, hitTriggers: true, ignore: own)) return;
        if (hit.Collider?.GameObject.Tag != RoadTag) return;
        Transform.Position = hit.Point + tempOffset;
        Transform.LocalRotation = FromTo(Vector3.UnitY, Vector3.Normalize(hit.Normal));
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }
}
