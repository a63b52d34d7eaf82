using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Tween;

/// <summary>
/// Opens and closes an element alternately: opening switches it active first, then scales it up from
/// <see cref="FromScale"/> and fades it in; closing plays that backwards and switches it off at the end.
/// A toggle during the motion turns it round from where it is. A closing element lets the pointer through: what shows
/// through it as it fades takes its presses.
/// </summary>
public sealed class OpenClose : Component
{
    private bool? open;
    private float progress;
    private Vector3 baseScale = Vector3.One;
    private bool hasBaseScale;

    public float Duration = 0.3f;

    public float FromScale = 0.9f;

    public Ease Ease = Ease.OutCubic;

    /// <summary>Real time by default, so panels still open while the game is paused.</summary>
    public TweenClock Clock = TweenClock.Real;

    /// <summary>Open, or opening.</summary>
    public bool IsOpen => open ?? GameObject.ActiveSelf;

    public bool IsAnimating { get; private set; }

    /// <summary>Opens a closed element, closes an open one.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (open == null) progress = GameObject.ActiveSelf ? 1 : 0;
        if (!GameObject.ActiveSelf) progress = 0;
        open = true;
        GameObject.SetActive(true);
        Begin();
    }

    public void Close()
    {
        if (open == null) progress = GameObject.ActiveSelf ? 1 : 0;
        open = false;
        if (!GameObject.ActiveSelf) return;
        Begin();
    }

    private void Begin()
    {
        if (!hasBaseScale)
        {
            baseScale = Transform.LocalScale;
            hasBaseScale = true;
        }
        IsAnimating = true;
        Apply();
    }

    protected internal override void Update()
    {
        if (!IsAnimating) return;
        float dt = Clock == TweenClock.Real ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float step = Duration <= 0 ? 1 : dt / Duration;
        progress = Math.Clamp(progress + (IsOpen ? step : -step), 0, 1);
        Apply();
        if (IsOpen && progress >= 1) IsAnimating = false;
        else if (!IsOpen && progress <= 0)
        {
            IsAnimating = false;
            GameObject.SetActive(false);
            Restore();
        }
    }

    /// <summary>A closed element keeps its own scale and full opacity, so switching it on by other means shows it whole.</summary>
    private void Restore()
    {
        Transform.LocalScale = baseScale;
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 1;
        group.BlocksRaycasts = true;
    }

    private void Apply()
    {
        float e = Easing.Apply(Ease, progress);
        Transform.LocalScale = baseScale * (FromScale + (1 - FromScale) * e);
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = e;
        group.BlocksRaycasts = IsOpen;
    }
}
