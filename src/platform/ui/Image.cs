using System.Numerics;

namespace Redline.Platform.UI;

/// <summary>A picture from the game's sprites (or a plain colour when it has none), tinted by its colour.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1;

    /// <summary>The sprite's name: assets/sprites/NAME.png. Null draws a plain rectangle of the colour.</summary>
    public string? Sprite;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin;

    /// <summary>Radial fills sweep clockwise on screen when set.</summary>
    public bool FillClockwise = true;

    /// <summary>
    /// A picture with a direction (a row with its badge at the start): drawn flipped left to right while its
    /// rectangle is mirrored for an interface that reads right to left.
    /// </summary>
    public bool AutoMirrored;

    /// <summary>Drawn flipped left to right now (<see cref="AutoMirrored"/> in a mirrored rectangle).</summary>
    public bool Flipped => AutoMirrored && Rect.Mirrored;

    /// <summary>Where the fill starts as drawn: a horizontal fill in a mirrored rectangle starts from the other end.</summary>
    public int DrawnFillOrigin => FillMethod == FillMethod.Horizontal && Rect.Mirrored ? 1 - FillOrigin : FillOrigin;

    /// <summary>Border of a sliced picture, in sprite pixels (drawn as canvas units).</summary>
    public float SliceBorder = 12;

    /// <summary>The part shown of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var size = UiAssets.Of(Engine).Sprites.SizeOf(Sprite);
        if (size is not { } s) return;
        Rect.AnchorMax = Rect.AnchorMin;
        Rect.SizeDelta = new Vector2(s.Width, s.Height);
    }
}
