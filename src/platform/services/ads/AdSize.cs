namespace Redline.Platform.Services.Ads;

/// <summary>A banner's size in device-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner strip.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The big banner.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}
