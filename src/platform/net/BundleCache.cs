using System.Security.Cryptography;
using System.Text;
using Redline.Platform.Core;

namespace Redline.Platform.Net;

/// <summary>
/// The versioned download cache: one file per bundle address and hash. A request is answered from the cache when
/// that address and hash are stored; otherwise the bundle is downloaded to a temporary file, its hash checked
/// against the requested one, its entries checked, and only then renamed into place, so a half-written or
/// foreign bundle is never cached. Older hashes of an address are removed only after a newer one is stored.
/// </summary>
public sealed class BundleCache(string folder, BundleLimits? limits = null, Log? log = null)
{
    private const string Extension = ".bundle";
    private const string PartMarker = ".part-";
    private static readonly TimeSpan AbandonedPartAge = TimeSpan.FromHours(1);
    private readonly BundleLimits limits = limits ?? BundleLimits.Default;

    /// <summary>The limits of every request made through this cache's client, too.</summary>
    public BundleLimits Limits => limits;

    public string Folder { get; } = Path.GetFullPath(folder);

    public string PathFor(Uri address, BundleHash hash) => Path.Combine(Folder, Prefix(address) + hash + Extension);

    public bool IsCached(Uri address, BundleHash hash) => File.Exists(PathFor(address, hash));

    /// <summary>
    /// The bundle at <paramref name="address"/> with <paramref name="hash"/>: from the cache, or, when
    /// <paramref name="mayDownload"/>, downloaded, checked and stored.
    /// </summary>
    public BundleRequest Request(HttpClient http, Uri address, BundleHash hash, bool mayDownload, Action<Uri>? checkFinalAddress = null)
    {
        string name = BundleName(address);
        string stored = PathFor(address, hash);
        if (File.Exists(stored))
        {
            try
            {
                return BundleRequest.Completed(ContentBundle.Open(stored, name, limits), fromCache: true);
            }
            catch (BundleException e)
            {
                log?.Warn($"cache: dropping the unusable copy {stored}: {e.Message}");
                TryDelete(stored);
            }
        }
        if (hash.IsZero)
            return BundleRequest.Failed($"bundle '{name}': no version is known yet (empty hash) and nothing is cached", network: false);
        if (!mayDownload)
            return BundleRequest.Failed($"bundle '{name}': no network, and the cache holds no copy for hash {hash}", network: true);
        string part = stored + PartMarker + Guid.NewGuid().ToString("N");
        WebRequest web;
        try
        {
            Directory.CreateDirectory(Folder);
            web = WebRequest.Download(http, address, part, limits, checkFinalAddress);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return BundleRequest.Failed($"bundle '{name}': cannot write to the cache folder {Folder}: {e.Message}", network: false);
        }
        return BundleRequest.Running(web, w => Store(w, part, stored, address, hash, name));
    }

    private ContentBundle Store(WebRequest web, string part, string stored, Uri address, BundleHash hash, string name)
    {
        try
        {
            if (web.Error != null) throw new BundleException($"bundle '{name}': {web.Error}");
            var got = BundleHash.FromSha256(web.Sha256!);
            if (got != hash)
                throw new BundleException($"bundle '{name}' from {address} has hash {got} but {hash} was asked for; the download is dropped");
            ContentBundle.Open(part, name, limits).Unload(true);
            File.Move(part, stored, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleException($"bundle '{name}': cannot store it in the cache: {e.Message}", e);
        }
        finally
        {
            TryDelete(part);
        }
        log?.Info($"cache: stored {name} {hash} ({web.BytesReceived} bytes)");
        RemoveOthers(address, stored);
        return ContentBundle.Open(stored, name, limits);
    }

    private void RemoveOthers(Uri address, string keep)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(Folder, Prefix(address) + "*"))
            {
                if (f == keep) continue;
                bool part = f.Contains(PartMarker, StringComparison.Ordinal);
                if (!part || DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > AbandonedPartAge) TryDelete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"cache: cannot tidy {Folder}: {e.Message}");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"cache: cannot remove {path}: {e.Message}");
        }
    }

    /// <summary>The file name starts with the bundle's name for people, then a key of the full address.</summary>
    private static string Prefix(Uri address)
    {
        string readable = new(BundleName(address).Where(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-').Take(32).ToArray());
        string key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address.AbsoluteUri)), 0, 8);
        return $"{readable}-{key}-";
    }

    private static string BundleName(Uri address) =>
        address.Segments.Length > 0 ? Uri.UnescapeDataString(address.Segments[^1].TrimEnd('/')) : address.Host;
}
