/*
 * Chains random moves: startLerp picks a local target, Update moves there and calls startLerp
 * again on arrival, so one call keeps it going.
 */
using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Lets its object wander without end between random points near its parent's origin, 2.5 s a leg.</summary>
public class RandomLerp : Component
{
    private const float LegSeconds = 2.5f;

    public float startTime;
    public Vector3 initialPosition;
    public Vector3 finalPosition;
    public bool isLerping;

    public void startLerp()
    {
        // Starting from the current position keeps the path unbroken between legs.
        initialPosition = Transform.LocalPosition;
        var r = Engine.Random;
        // The target is a local position, not an offset from the last one, so the wander cannot
        // drift away from the parent.
        finalPosition = new Vector3(r.Range(-0.2f, 0.2f), r.Range(-0.1f, 0.7f), r.Range(-0.5f, 0.5f));
        startTime = 0;
        isLerping = true;
    }

    protected override void Update()
    {
        if (!isLerping) return;
        startTime += Time.DeltaTime;
        float ratio = startTime / LegSeconds;
        Transform.LocalPosition = Vector3.Lerp(initialPosition, finalPosition, Math.Clamp(ratio, 0f, 1f));
        if (ratio < 1f) return;
        isLerping = false;
        startTime = 0;
        startLerp();
    }
}
