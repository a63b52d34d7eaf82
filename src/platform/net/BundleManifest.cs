using System.Text.Json;
using Redline.Platform.Store;

namespace Redline.Platform.Net;

/// <summary>
/// The manifest object of the manifest bundle: a JSON map from bundle name to its hash in 32 hex digits (UTF-8,
/// with or without a byte-order mark).
/// Every value is checked when the manifest is read, so a bad hash is reported where it is.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>The name of the manifest entry inside the manifest bundle.</summary>
    public const string EntryName = "AssetBundleManifest";

    private readonly Dictionary<string, BundleHash> hashes;

    private BundleManifest(Dictionary<string, BundleHash> hashes) => this.hashes = hashes;

    public IReadOnlyCollection<string> BundleNames => hashes.Keys;

    /// <summary>Reads the manifest object of a manifest bundle (kept loaded with the bundle's other objects).</summary>
    public static BundleManifest Load(ContentBundle manifestBundle, string entryName = EntryName)
    {
        if (!manifestBundle.Contains(entryName))
            throw new BundleException($"manifest bundle '{manifestBundle.Name}' has no entry '{entryName}' (it holds: {Listing(manifestBundle)})");
        return manifestBundle.LoadObject(entryName, bytes => Parse(bytes, $"{manifestBundle.Name}/{entryName}"));
    }

    public static BundleManifest Parse(ReadOnlySpan<byte> json, string source)
    {
        var result = new Dictionary<string, BundleHash>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(json).ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new BundleException($"manifest {source} is not a JSON object of bundle name to hash");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new BundleException($"manifest {source}: the hash of '{p.Name}' is not a string");
                if (!BundleHash.TryParse(p.Value.GetString(), out var hash) || hash.IsZero)
                    throw new BundleException($"manifest {source}: the hash of '{p.Name}' does not parse: '{Shorten(p.Value.GetString()!)}' is not 32 hex digits");
                if (!result.TryAdd(p.Name, hash))
                    throw new BundleException($"manifest {source} names '{p.Name}' twice");
            }
        }
        catch (JsonException e)
        {
            throw new BundleException($"manifest {source} is not valid JSON ({e.Message})", e);
        }
        return new BundleManifest(result);
    }

    /// <summary>The hash the manifest gives for a bundle; a BundleException when it names none.</summary>
    public BundleHash GetAssetBundleHash(string bundleName) =>
        hashes.TryGetValue(bundleName, out var h) ? h
            : throw new BundleException($"the manifest names no bundle '{bundleName}' (it names: {string.Join(", ", hashes.Keys)})");

    private static string Listing(ContentBundle b) => b.EntryNames.Count == 0 ? "nothing" : string.Join(", ", b.EntryNames.Take(10));

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
