using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>A control the player can press. Not interactable, it ignores the pointer and draws in the disabled colours.</summary>
public abstract class Selectable : Component
{
    private Image? target;

    public bool Interactable = true;

    /// <summary>Drawn instead of the picture's colour while not interactable.</summary>
    public Rgba DisabledColor = Rgba.Hex(0x4A5263FF);

    /// <summary>Drawn instead of the colour of texts inside the control while not interactable.</summary>
    public Rgba DisabledTextColor = Rgba.Hex(0x7A8394FF);

    /// <summary>The picture's colour while pressed; null darkens it.</summary>
    public Rgba? PressedColor;

    /// <summary>Scale while pressed.</summary>
    public float PressedScale = 0.95f;

    /// <summary>The picture that shows the control's state; by default the image on the same object.</summary>
    public Image? TargetGraphic
    {
        get => target is { IsDestroyed: false } ? target : target = GetComponent<Image>();
        set => target = value;
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, active, and every canvas group above lets it be.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var go = GameObject; go != null; go = go.Parent)
        {
            var group = go.GetComponent<CanvasGroup>();
            if (group is { Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.PressScale = pressed ? PressedScale : 1;
    }

    /// <summary>The colour a picture in this control is drawn with now.</summary>
    public Rgba StateColor(Graphic graphic)
    {
        if (!IsInteractable()) return graphic is Text ? DisabledTextColor.WithAlpha(graphic.Color.A) : DisabledColor.WithAlpha(graphic.Color.A);
        if (IsPressed && graphic == TargetGraphic) return PressedColor ?? graphic.Color.Scaled(0.8f);
        return graphic.Color;
    }

    protected internal override void OnDisable() => SetPressed(false);
}
