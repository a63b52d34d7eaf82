using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer (its touch target switch).</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Rgba Color = Rgba.White;

    /// <summary>Catches the pointer; switched off, presses go through to whatever lies behind.</summary>
    public bool RaycastTarget = true;

    public RectTransform Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;
}
