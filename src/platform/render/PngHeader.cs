using System.Buffers.Binary;

namespace Redline.Platform.Render;

/// <summary>
/// A PNG's size from its signature and header chunk, read before anything is decoded: a picture that would decode
/// to more pixels than allowed is refused on its first few dozen bytes.
/// </summary>
public readonly record struct PngHeader(int Width, int Height)
{
    /// <summary>Bytes needed: the signature, the header chunk's length and type, the width and the height.</summary>
    public const int Length = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public long Pixels => (long)Width * Height;

    /// <summary>The header of a PNG file's first bytes; a FormatException says what is wrong.</summary>
    public static PngHeader Read(ReadOnlySpan<byte> start)
    {
        if (start.Length < Length || !start.StartsWith(Signature)) throw new FormatException("is not a PNG picture");
        if (!start[12..16].SequenceEqual("IHDR"u8)) throw new FormatException("is a PNG picture without its header chunk first");
        int width = BinaryPrimitives.ReadInt32BigEndian(start[16..]), height = BinaryPrimitives.ReadInt32BigEndian(start[20..]);
        if (width <= 0 || height <= 0) throw new FormatException($"is a PNG picture of {width} × {height} pixels");
        return new PngHeader(width, height);
    }

    /// <summary>The header, refused when the picture would decode to more than <paramref name="maxPixels"/> pixels.</summary>
    public static PngHeader Within(ReadOnlySpan<byte> start, long maxPixels)
    {
        var header = Read(start);
        if (header.Pixels > maxPixels)
            throw new FormatException($"is {header.Width} × {header.Height} pixels, more than the {maxPixels} a picture may have");
        return header;
    }
}
