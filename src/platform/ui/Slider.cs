namespace Redline.Platform.UI;

/// <summary>A value 0..1 with a fill up to it and a knob at its end.</summary>
public sealed class Slider : ValueControl
{
    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? Fill;

    protected override float HandleExtent => 0;

    protected override void UpdateVisuals()
    {
        if (Fill != null) SetSpan(Fill, 0, Value);
        base.UpdateVisuals();
    }
}
