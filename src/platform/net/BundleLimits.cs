namespace Redline.Platform.Net;

/// <summary>
/// Caps on what a bundle may hold and what a request may fetch, so a hostile server cannot fill memory or disk
/// (a zip bomb declares or unpacks far more than it weighs). Each entry is capped by its kind, since the game
/// holds one entry in memory at a time: a level definition or a picture, never the whole bundle.
/// </summary>
public sealed record BundleLimits
{
    public static readonly BundleLimits Default = new();

    public int MaxEntries { get; init; } = 4096;

    public long MaxUnpackedBytes { get; init; } = 512L << 20;

    /// <summary>Largest picture file (textures/*.png).</summary>
    public long MaxPictureBytes { get; init; } = 16L << 20;

    /// <summary>Most pixels a picture may decode to (2048 × 2048, 16 MB as RGBA).</summary>
    public long MaxPicturePixels { get; init; } = 2048 * 2048;

    /// <summary>Largest level definition, manifest or any other entry: they are small text files.</summary>
    public long MaxDefinitionBytes { get; init; } = 256L << 10;

    /// <summary>Largest download of a bundle through the cache.</summary>
    public long MaxBundleBytes { get; init; } = 256L << 20;

    /// <summary>Largest body held in memory: the manifest bundle, the version file.</summary>
    public long MaxMemoryBytes { get; init; } = 1L << 20;

    /// <summary>Redirects followed for one request, each target checked before it is asked.</summary>
    public int MaxRedirects { get; init; } = 5;

    /// <summary>A download that receives nothing for this long ends with a network error.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Whole-request limit for the small in-memory requests.</summary>
    public TimeSpan MemoryRequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    public static bool IsPicture(string entryName) => entryName.StartsWith(ContentBundle.TextureFolder, StringComparison.Ordinal);

    /// <summary>The most bytes the entry may unpack to, by its kind.</summary>
    public long CapOf(string entryName) => IsPicture(entryName) ? MaxPictureBytes : MaxDefinitionBytes;

    /// <summary>The entry's kind in words, for messages.</summary>
    public static string KindOf(string entryName) =>
        IsPicture(entryName) ? "a picture"
            : entryName.StartsWith(ContentBundle.SceneFolder, StringComparison.Ordinal) ? "a level definition" : "an entry of this kind";
}
