namespace Redline.Platform.Services.Ads;

/// <summary>Where a banner strip sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
