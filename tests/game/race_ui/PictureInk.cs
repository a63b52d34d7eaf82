using System.Buffers.Binary;
using System.IO.Compression;

namespace Redline.Tests.Game.RaceUi;

/// <summary>
/// The part of a picture that carries ink (alpha over a quarter), read from its PNG: a word picture's box is its
/// font's whole line and a margin, larger than the letters, so two boxes that touch may still stand clear of each
/// other. Reads the 8-bit RGBA pictures artgen writes.
/// </summary>
internal static class PictureInk
{
    private static readonly Dictionary<string, Ink> Known = [];

    /// <summary>The inked rectangle in pixels from the top left, right and bottom one past the last inked pixel.</summary>
    public readonly record struct Ink(int Left, int Top, int Right, int Bottom);

    /// <summary>The inked rectangle; the whole picture when nothing is inked or the file is not RGBA.</summary>
    public static Ink Of(string png)
    {
        if (Known.TryGetValue(png, out var ink)) return ink;
        byte[] file = File.ReadAllBytes(png);
        int width = 0, height = 0;
        bool rgba = false;
        using var data = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                rgba = body[8] == 8 && body[9] == 6 && body[12] == 0;
            }
            if (type == "IDAT") data.Write(body);
            at += 12 + length;
        }
        ink = rgba ? Inked(data.ToArray(), width, height) : new Ink(0, 0, width, height);
        Known[png] = ink;
        return ink;
    }

    private static Ink Inked(byte[] compressed, int width, int height)
    {
        using var inflate = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
        int stride = width * 4;
        var previous = new byte[stride];
        var line = new byte[stride];
        int top = -1, bottom = 0, left = width, right = 0;
        for (int y = 0; y < height; y++)
        {
            int filter = inflate.ReadByte();
            inflate.ReadExactly(line);
            Unfilter(filter, line, previous);
            for (int x = 0; x < width; x++)
                if (line[x * 4 + 3] > 64)
                {
                    if (top < 0) top = y;
                    bottom = y + 1;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x + 1);
                }
            (previous, line) = (line, previous);
        }
        return top < 0 ? new Ink(0, 0, width, height) : new Ink(left, top, right, bottom);
    }

    private static void Unfilter(int filter, byte[] line, byte[] above)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= 4 ? line[i - 4] : 0, up = above[i], corner = i >= 4 ? above[i - 4] : 0;
            line[i] = (byte)(line[i] + filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => 0,
            });
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
