using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Tween;

/// <summary>The tweening calls the game makes: each finds or adds the tween component on the object.</summary>
public static class Tweens
{
    /// <summary>Opens the element when closed, closes it when open (0.3 s scale from 0.9 and fade unless set otherwise).</summary>
    public static OpenClose OpenClose(GameObject element, float? duration = null)
    {
        var tween = element.GetComponent<OpenClose>() ?? element.AddComponent<OpenClose>();
        if (duration is { } d) tween.Duration = d;
        tween.Toggle();
        return tween;
    }

    /// <summary>Moves the object's local position to <paramref name="target"/> in <paramref name="duration"/> seconds, linearly.</summary>
    public static LocalMove MoveLocal(GameObject target, Vector3 to, float duration, TweenClock clock = TweenClock.Game, Action? onComplete = null)
    {
        var move = target.GetComponent<LocalMove>() ?? target.AddComponent<LocalMove>();
        move.Begin(to, duration, clock, onComplete);
        return move;
    }
}
