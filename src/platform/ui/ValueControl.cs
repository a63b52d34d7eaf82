using System.Numerics;

namespace Redline.Platform.UI;

/// <summary>A control holding a value 0..1 along its length, set by pressing or dragging on it.</summary>
public abstract class ValueControl : Selectable, IPointerDownHandler, IDragHandler
{
    private float value;

    public BarDirection Direction = BarDirection.LeftToRight;

    /// <summary>The handle, moved along the control as the value changes.</summary>
    public RectTransform? Handle;

    /// <summary>Called with the new value when it changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>A bar keeps its size while dragged, so the value under the finger stays put.</summary>
    protected ValueControl() => PressedScale = 1;

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (v == this.value) return;
            this.value = v;
            UpdateVisuals();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Turns the control to run the other way (a slider read right to left) and redraws it at its value.</summary>
    public void SetDirection(BarDirection direction)
    {
        Direction = direction;
        UpdateVisuals();
    }

    /// <summary>The share of the length the handle covers (0 for a slider's knob).</summary>
    protected abstract float HandleExtent { get; }

    public void OnPointerDown(PointerEventData pointer) => SetFromPointer(pointer);

    public void OnDrag(PointerEventData pointer) => SetFromPointer(pointer);

    protected internal override void Start() => UpdateVisuals();

    private void SetFromPointer(PointerEventData pointer)
    {
        if (!IsInteractable()) return;
        var frame = (GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{Name} has no rectangle")).Frame();
        if (!System.Numerics.Matrix3x2.Invert(frame.Matrix, out var inverse)) return;
        var local = (Vector2.Transform(pointer.Position, inverse) - frame.Min) / Vector2.Max(frame.Size, new Vector2(1e-3f));
        float along = Direction switch
        {
            BarDirection.LeftToRight => local.X,
            BarDirection.RightToLeft => 1 - local.X,
            BarDirection.BottomToTop => 1 - local.Y,
            _ => local.Y,
        };
        float room = 1 - HandleExtent;
        Value = room <= 1e-4f ? 0 : (along - HandleExtent / 2) / room;
    }

    /// <summary>Anchors the handle (and a slider's fill) to the value.</summary>
    protected virtual void UpdateVisuals()
    {
        if (Handle == null) return;
        float start = value * (1 - HandleExtent), end = start + HandleExtent;
        SetSpan(Handle, start, end);
    }

    /// <summary>Anchors a rectangle to span the fractions [from, to] of the length, across the whole width.</summary>
    protected void SetSpan(RectTransform rect, float from, float to)
    {
        (float a, float b) = Direction is BarDirection.RightToLeft or BarDirection.BottomToTop ? (1 - to, 1 - from) : (from, to);
        if (Direction is BarDirection.LeftToRight or BarDirection.RightToLeft)
        {
            rect.AnchorMin = new Vector2(a, 0);
            rect.AnchorMax = new Vector2(b, 1);
        }
        else
        {
            rect.AnchorMin = new Vector2(0, a);
            rect.AnchorMax = new Vector2(1, b);
        }
    }
}
