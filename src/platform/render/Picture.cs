namespace Redline.Platform.Render;

/// <summary>
/// A picture that arrived as PNG bytes (a delivered track's backdrop). Its size comes from its header, checked
/// against the pixel limit before anything is decoded; the window's renderer decodes it when it first draws it.
/// </summary>
public sealed class Picture
{
    private Picture(byte[] png, PngHeader header)
    {
        Png = png;
        Width = header.Width;
        Height = header.Height;
    }

    public byte[] Png { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A FormatException when the bytes are not a PNG or would decode to more than <paramref name="maxPixels"/> pixels.</summary>
    public static Picture FromPng(byte[] png, long maxPixels) => new(png, PngHeader.Within(png, maxPixels));
}
