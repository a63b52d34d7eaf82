using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Redline.Bench;

/// <summary>
/// The worst race bundles a hostile server can send within the download limits: zip bombs that declare their size
/// or lie about it, a picture that would decode to billions of pixels, the most entries a bundle may hold.
/// </summary>
public static class HostileBundles
{
    public const int BombBytes = 500 << 20;

    /// <summary>One entry: its bytes, or <paramref name="Length"/> bytes of <paramref name="Fill"/> streamed into the zip.</summary>
    public sealed record Entry(string Name, byte[]? Data = null, long Length = 0, byte Fill = 0);

    public static string Level(string name, string? backdrop = null) => $$"""
        { "name": "{{name}}", "length_m": 402.336,
          "environment": { "time_of_day": "night", "sky": "#0B1026", "ground": "#15181F", "road": "#2A2D35", "lights": "#FFC46B"{{(backdrop == null ? "" : $", \"backdrop\": \"{backdrop}\"")}} },
          "rival": { "name": "Nadia", "car_index": 6, "shift_rpm": 7200, "launch_delay_s": 0.35 } }
        """;

    public static Entry LevelEntry(string scene, string? backdrop = null) =>
        new($"scenes/{scene}.json", Encoding.UTF8.GetBytes(Level(scene.Replace('_', ' '), backdrop)));

    /// <summary>One level definition of 500 MB of spaces: about 500 KB on the wire.</summary>
    public static byte[] HugeLevel() => Zip(new Entry("scenes/bomb.json", Length: BombBytes, Fill: (byte)' '));

    /// <summary>The same bomb declaring 10 KB in both zip headers.</summary>
    public static byte[] LyingLevel() => WithDeclaredSize(HugeLevel(), 10_000, "scenes/bomb.json");

    /// <summary>A good level whose 500 MB backdrop picture declares 10 KB.</summary>
    public static byte[] LyingPicture() => WithDeclaredSize(HugePicture(), 10_000, "textures/bomb.png");

    /// <summary>A good level whose backdrop picture unpacks to 500 MB.</summary>
    public static byte[] HugePicture() =>
        Zip(LevelEntry("bomb", "textures/bomb.png"), new Entry("textures/bomb.png", Length: BombBytes));

    /// <summary>A good level whose backdrop is a PNG of a few dozen bytes declaring 60,000 × 60,000 pixels (14.4 GB decoded).</summary>
    public static byte[] PixelBomb() =>
        Zip(LevelEntry("bomb", "textures/bomb.png"), new Entry("textures/bomb.png", PngFile.HeaderOnly(60_000, 60_000)));

    /// <summary>As many entries as a bundle may hold, each a good level.</summary>
    public static byte[] ManyLevels(int count) => Zip(Enumerable.Range(0, count).Select(i => LevelEntry($"level_{i:D4}")).ToArray());

    /// <summary>A good level with the largest backdrop picture allowed.</summary>
    public static byte[] LargestPicture(int side) =>
        Zip(LevelEntry("wide_sky", "textures/wide_sky.png"), new Entry("textures/wide_sky.png", PngFile.Solid(side, side, 0x2E8BFFFF)));

    public static byte[] Zip(params Entry[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            var chunk = new byte[1 << 20];
            foreach (var entry in entries)
            {
                using var w = zip.CreateEntry(entry.Name, entry.Data == null ? CompressionLevel.SmallestSize : CompressionLevel.Fastest).Open();
                if (entry.Data != null)
                {
                    w.Write(entry.Data);
                    continue;
                }
                Array.Fill(chunk, entry.Fill);
                for (long done = 0; done < entry.Length; done += chunk.Length) w.Write(chunk, 0, (int)Math.Min(chunk.Length, entry.Length - done));
            }
        }
        return ms.ToArray();
    }

    /// <summary>Rewrites the unpacked size both zip headers declare for the entry <paramref name="entry"/>, as a lying bomb does.</summary>
    public static byte[] WithDeclaredSize(byte[] zip, uint size, string entry)
    {
        var copy = (byte[])zip.Clone();
        byte[] name = Encoding.UTF8.GetBytes(entry);
        for (int i = 0; i + 46 <= copy.Length; i++)
        {
            uint sig = BinaryPrimitives.ReadUInt32LittleEndian(copy.AsSpan(i));
            if (sig == 0x04034b50 && copy.AsSpan(i + 30).StartsWith(name)) BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(i + 22), size);
            if (sig == 0x02014b50 && copy.AsSpan(i + 46).StartsWith(name)) BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(i + 24), size);
        }
        return copy;
    }
}
