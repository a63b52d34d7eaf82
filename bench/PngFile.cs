using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Redline.Bench;

/// <summary>Small PNG files made in memory: real pictures in one colour, and headers that promise more pixels than they carry.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>An RGBA picture of <paramref name="width"/> × <paramref name="height"/> in one colour (0xRRGGBBAA), each row <paramref name="rowStripe"/> rows apart a shade darker.</summary>
    public static byte[] Solid(int width, int height, uint rgba, int rowStripe = 0)
    {
        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                uint c = rowStripe > 0 && y / rowStripe % 2 == 1 ? Darker(rgba) : rgba;
                for (int x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + x * 4), c);
                z.Write(row);
            }
        }
        return Build(width, height, pixels.ToArray());
    }

    /// <summary>An RGBA picture of random pixels: it barely compresses, so it weighs about 4 bytes a pixel.</summary>
    public static byte[] Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        using var pixels = new MemoryStream();
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                random.NextBytes(row.AsSpan(1));
                z.Write(row);
            }
        }
        return Build(width, height, pixels.ToArray());
    }

    /// <summary>A header of <paramref name="width"/> × <paramref name="height"/> followed by an empty data chunk: a few dozen bytes.</summary>
    public static byte[] HeaderOnly(int width, int height) => Build(width, height, [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01]);

    private static byte[] Build(int width, int height, byte[] idat)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", idat);
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static uint Darker(uint rgba) =>
        ((rgba >> 24 & 0xFF) * 3 / 4 << 24) | ((rgba >> 16 & 0xFF) * 3 / 4 << 16) | ((rgba >> 8 & 0xFF) * 3 / 4 << 8) | (rgba & 0xFF);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
