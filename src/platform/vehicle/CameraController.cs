using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Vehicle;

/// <summary>Follows a car from behind and above, easing towards its pose each frame.</summary>
public sealed class CameraController : Component
{
    public GameObject? Target;

    /// <summary>Offset from the car in its own frame.</summary>
    public Vector3 Offset = new(0, 2.2f, -6f);

    /// <summary>Fraction of the gap closed per second (higher is stiffer).</summary>
    public float Smoothness = 8f;

    protected internal override void LateUpdate()
    {
        if (Target == null || Target.IsDestroyed) return;
        var t = Target.Transform;
        var goal = t.TransformPoint(Offset);
        float k = Math.Clamp(Smoothness * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        Transform.LookAt(t.Position + t.Up);
    }
}
