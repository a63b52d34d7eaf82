/*
 * Interpolates the local position and Euler angles in Update while isLerping is set. The two Set
 * methods record the object's current pose as one end of the move, and OnEnable starts it only
 * when startOnEnable is set.
 */
using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Effects;

/// <summary>Moves and turns its object from a start pose to an end pose over a fixed time, then fires an event.</summary>
public class LerpPosition : Component
{
    public Vector3 initialEulerAngles;
    public Vector3 initialPosition;
    public Vector3 finalEulerAngles;
    public Vector3 finalPosition;
    public float lerpDuration = 5f;
    /// <summary>
    /// Seconds elapsed in the current move, not a clock time.
    /// </summary>
    public float lerpStartTime;
    public bool isLerping;
    public bool startOnEnable;
    public CustomEvents lerpEndEvent = new();

    protected override void OnEnable()
    {
        if (!startOnEnable) return;
        lerpStartTime = 0;
        isLerping = true;
    }

    public void SetInitialTransform()
    {
        // Wrapping stores 350 as -10, so a turn to 10 covers 20 degrees instead of 340.
        initialEulerAngles = AngleWrap.Wrap(Transform.LocalEulerAngles);
        initialPosition = Transform.LocalPosition;
    }

    public void SetFinalTransform()
    {
        finalEulerAngles = AngleWrap.Wrap(Transform.LocalEulerAngles);
        finalPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (!isLerping) return;
        lerpStartTime += Time.DeltaTime;
        float t = lerpStartTime / lerpDuration;
        float c = Math.Clamp(t, 0f, 1f);
        Transform.LocalPosition = Vector3.Lerp(initialPosition, finalPosition, c);
        Transform.LocalEulerAngles = Vector3.Lerp(initialEulerAngles, finalEulerAngles, c);
        if (t < 1f) return;
        // Cleared before the event, so a listener that sets it again to start another move is not
        // undone.
        isLerping = false;
        lerpEndEvent.Invoke();
    }
}
