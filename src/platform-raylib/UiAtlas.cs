using Raylib_cs;

namespace Redline.Platform.UI;

/// <summary>
/// One big texture that every interface picture and font is packed into as it is first used, on shelves. Drawing
/// the interface then never changes texture, so raylib keeps it in one batch: under a software renderer each
/// texture switch is a draw call costing tens of microseconds, and pictures and text alternate in every widget.
/// </summary>
internal sealed class UiAtlas
{
    public const int Size = 4096;
    private const int Gap = 2;

    private int shelfX, shelfY, shelfHeight;

    public UiAtlas()
    {
        var blank = Raylib.GenImageColor(Size, Size, Color.Blank);
        Texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
        var white = Raylib.GenImageColor(4, 4, Color.White);
        White = TryAdd(white) ?? throw new InvalidOperationException("the interface atlas has no room for its white patch");
        Raylib.UnloadImage(white);
    }

    public Texture2D Texture { get; }

    /// <summary>A small white patch: what a picture-less image (a plain colour block) samples.</summary>
    public Rectangle White { get; }

    /// <summary>Copies <paramref name="image"/> into the atlas; its place, or null when the atlas is full.</summary>
    public Rectangle? TryAdd(Raylib_cs.Image image)
    {
        int w = image.Width, h = image.Height;
        if (w <= 0 || h <= 0 || w + Gap > Size || h + Gap > Size) return null;
        if (shelfX + w + Gap > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + Gap > Size) return null;
        var place = new Rectangle(shelfX, shelfY, w, h);
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h + Gap);
        var copy = Raylib.ImageCopy(image);
        Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
        unsafe
        {
            Raylib.UpdateTextureRec(Texture, place, copy.Data);
        }
        Raylib.UnloadImage(copy);
        return place;
    }
}
