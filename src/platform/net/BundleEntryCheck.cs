using System.IO.Compression;

namespace Redline.Platform.Net;

/// <summary>
/// The checks every entry of a bundle passes before the bundle is used: a plain relative path (no "..", no
/// absolute or drive path, no backslash), no links or devices, no duplicates, the entry count and the declared
/// unpacked size within the limits, and each entry's declared size within the cap of its kind. Reading an entry
/// later stops at its declared size, so no entry ever unpacks past its kind's cap.
/// </summary>
internal static class BundleEntryCheck
{
    private const int UnixTypeMask = 0xF000;
    private const int UnixRegularFile = 0x8000;
    private const int UnixDirectory = 0x4000;

    public static Dictionary<string, ZipArchiveEntry> Check(ZipArchive zip, string bundle, BundleLimits limits)
    {
        var result = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long total = 0;
        int count = 0;
        IReadOnlyCollection<ZipArchiveEntry> all;
        try
        {
            all = zip.Entries;
        }
        catch (InvalidDataException e)
        {
            throw new BundleException($"bundle '{bundle}' has a damaged table of contents ({e.Message})", e);
        }
        foreach (var entry in all)
        {
            if (++count > limits.MaxEntries)
                throw new BundleException($"bundle '{bundle}' has more than {limits.MaxEntries} entries; refused");
            string name = entry.FullName;
            string? problem = PathProblem(name) ?? TypeProblem(entry);
            if (problem != null) throw new BundleException($"bundle '{bundle}': entry '{Printable(name)}' {problem}; refused");
            if (!seen.Add(name)) throw new BundleException($"bundle '{bundle}': entry '{Printable(name)}' appears twice; refused");
            if (name.EndsWith('/')) continue;
            long cap = limits.CapOf(name);
            if (entry.Length > cap)
                throw new BundleException($"bundle '{bundle}': entry '{Printable(name)}' declares {entry.Length} bytes, more than the {cap} {BundleLimits.KindOf(name)} may have; refused");
            total += entry.Length;
            if (entry.Length < 0 || total > limits.MaxUnpackedBytes)
                throw new BundleException($"bundle '{bundle}' unpacks to more than {limits.MaxUnpackedBytes} bytes; refused");
            result.Add(name, entry);
        }
        return result;
    }

    private static string? PathProblem(string name)
    {
        if (name.Length == 0) return "has an empty path";
        if (name.Length > 512) return "has a path longer than 512 characters";
        if (name.Any(char.IsControl)) return "has control characters in its path";
        if (name.Contains('\\')) return "has a backslash in its path";
        if (name.StartsWith('/') || name.Contains(':')) return "has an absolute path";
        string[] parts = name.TrimEnd('/').Split('/');
        foreach (var p in parts)
        {
            if (p == "..") return "escapes the bundle with '..'";
            if (p is "" or ".") return "has an empty or '.' path segment";
        }
        return null;
    }

    private static string? TypeProblem(ZipArchiveEntry entry)
    {
        int unixMode = (int)((uint)entry.ExternalAttributes >> 16) & UnixTypeMask;
        if (unixMode is 0 or UnixRegularFile) return null;
        if (unixMode == UnixDirectory && entry.FullName.EndsWith('/')) return null;
        return unixMode == 0xA000 ? "is a link" : "is not a regular file";
    }

    private static string Printable(string name) =>
        new(name.Take(120).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
