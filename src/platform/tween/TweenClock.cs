namespace Redline.Platform.Tween;

/// <summary>Which of the engine's clocks a tween follows: game time stops at time scale 0, real time does not.</summary>
public enum TweenClock
{
    Game,
    Real,
}
