using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Tween;

/// <summary>Moves its object's local position to a target over a duration, linearly, on the game or real clock.</summary>
public sealed class LocalMove : Component
{
    private Vector3 from;
    private float elapsed;
    private Action? done;

    public Vector3 Target;

    public float Duration = 0.3f;

    public TweenClock Clock = TweenClock.Game;

    public bool IsRunning { get; private set; }

    /// <summary>Starts from where the object is now; a move already running is replaced.</summary>
    public void Begin(Vector3 target, float duration, TweenClock clock, Action? onComplete = null)
    {
        from = Transform.LocalPosition;
        Target = target;
        Duration = duration;
        Clock = clock;
        elapsed = 0;
        done = onComplete;
        IsRunning = true;
        if (duration <= 0) Finish();
    }

    public void Stop() => IsRunning = false;

    protected internal override void Update()
    {
        if (!IsRunning) return;
        elapsed += Clock == TweenClock.Real ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (elapsed >= Duration)
        {
            Finish();
            return;
        }
        Transform.LocalPosition = Vector3.Lerp(from, Target, elapsed / Duration);
    }

    private void Finish()
    {
        Transform.LocalPosition = Target;
        IsRunning = false;
        var callback = done;
        done = null;
        callback?.Invoke();
    }
}
