namespace Redline.Platform.UI;

/// <summary>A value 0..1 shown by a handle that covers <see cref="Size"/> of the track.</summary>
public sealed class Scrollbar : ValueControl
{
    private float size = 0.2f;

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            UpdateVisuals();
        }
    }

    protected override float HandleExtent => size;
}
