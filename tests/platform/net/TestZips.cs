using System.IO.Compression;
using System.Text;

namespace Redline.Tests.Platform.Net;

/// <summary>Builds zip files in memory, including the hostile kinds a server could send.</summary>
internal static class TestZips
{
    public sealed record Item(string Name, byte[] Data, int UnixMode = 0);

    public static byte[] Make(params Item[] items)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var item in items)
            {
                var e = zip.CreateEntry(item.Name, CompressionLevel.SmallestSize);
                if (item.UnixMode != 0) e.ExternalAttributes = item.UnixMode << 16;
                using var w = e.Open();
                w.Write(item.Data);
            }
        }
        return ms.ToArray();
    }

    public static byte[] Make(params (string Name, string Text)[] items) =>
        Make(items.Select(i => new Item(i.Name, Encoding.UTF8.GetBytes(i.Text))).ToArray());

    public static byte[] Manifest(string json) => Make((Redline.Platform.Net.BundleManifest.EntryName, json));

    /// <summary>A race bundle with one scene and one picture; <paramref name="tag"/> makes its bytes (and hash) differ.</summary>
    public static byte[] RaceBundle(string tag, string scene = "night") =>
        Make(new Item($"scenes/{scene}.json", Encoding.UTF8.GetBytes($"{{\"tag\":\"{tag}\"}}")),
            new Item("textures/sky.png", [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]));

    /// <summary>Rewrites the unpacked size both headers declare for one entry, as a lying zip bomb does.</summary>
    public static byte[] WithDeclaredSize(byte[] zip, uint size, string entry) => Redline.Bench.HostileBundles.WithDeclaredSize(zip, size, entry);
}
