namespace Redline.Platform.Net;

/// <summary>
/// Caps on what a bundle may hold and what a request may fetch, so a hostile server cannot fill memory or disk
/// (a zip bomb declares or unpacks far more than it weighs).
/// </summary>
public sealed record BundleLimits
{
    public static readonly BundleLimits Default = new();

    public int MaxEntries { get; init; } = 4096;

    public long MaxUnpackedBytes { get; init; } = 512L << 20;

    /// <summary>Largest download of a bundle through the cache.</summary>
    public long MaxBundleBytes { get; init; } = 256L << 20;

    /// <summary>Largest body held in memory: the manifest bundle, the version file.</summary>
    public long MaxMemoryBytes { get; init; } = 1L << 20;

    /// <summary>A download that receives nothing for this long ends with a network error.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Whole-request limit for the small in-memory requests.</summary>
    public TimeSpan MemoryRequestTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
