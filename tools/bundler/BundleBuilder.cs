using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Redline.Platform.Net;
using Redline.Race;

namespace Redline.Bundler;

/// <summary>
/// Builds what the content server serves from a folder of level definitions (*.json) and pictures (*.png):
/// the race bundle "gameplay", the manifest bundle "AssetBundles" naming its hash, and "Version.txt".
/// Every definition is checked first, so a broken one stops the build before anything is written.
/// The same folder always gives the same bytes, so an unchanged folder keeps its hash and players their cache.
/// </summary>
public static class BundleBuilder
{
    public const string RaceBundle = "gameplay";
    public const string ManifestBundle = "AssetBundles";
    public const string VersionFile = "Version.txt";

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Builds into <paramref name="output"/> and returns the race bundle's hash; an InvalidDataException lists every problem.</summary>
    public static BundleHash Build(string source, string output)
    {
        if (!Directory.Exists(source)) throw new InvalidDataException($"source folder {source} does not exist");
        var problems = new List<string>();
        var levels = Directory.EnumerateFiles(source, "*.json").Order(StringComparer.Ordinal).ToList();
        var pictures = Directory.EnumerateFiles(source, "*.png").Order(StringComparer.Ordinal).ToList();
        if (levels.Count == 0) problems.Add($"{source} holds no level definitions (*.json)");
        var pictureNames = pictures.Select(p => "textures/" + Path.GetFileName(p)).ToHashSet(StringComparer.Ordinal);
        foreach (var file in levels.Concat(pictures)) CheckName(file, problems);
        foreach (var file in levels)
        {
            try
            {
                var level = LevelDefinition.Parse(File.ReadAllText(file), file);
                if (level.Backdrop != null && !pictureNames.Contains(level.Backdrop))
                    problems.Add($"{file}: field 'environment.backdrop' names {level.Backdrop}, which is not in {source}");
            }
            catch (FormatException e)
            {
                problems.Add(e.Message);
            }
        }
        foreach (var file in pictures)
            if (!File.ReadAllBytes(file).AsSpan().StartsWith(PngSignature)) problems.Add($"{file} is not a PNG picture");
        if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));

        Directory.CreateDirectory(output);
        string race = Path.Combine(output, RaceBundle);
        WriteAtomically(race, stream => WriteZip(stream,
            levels.Select(f => ("scenes/" + Path.GetFileName(f), f, CompressionLevel.SmallestSize))
                .Concat(pictures.Select(f => ("textures/" + Path.GetFileName(f), f, CompressionLevel.NoCompression)))));
        var hash = BundleHash.OfFile(race);
        byte[] manifest = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { [RaceBundle] = hash.ToString() },
            new JsonSerializerOptions { WriteIndented = true });
        WriteAtomically(Path.Combine(output, ManifestBundle), stream =>
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
            var entry = zip.CreateEntry(BundleManifest.EntryName, CompressionLevel.SmallestSize);
            entry.LastWriteTime = FixedTime;
            using var w = entry.Open();
            w.Write(manifest);
        });
        WriteAtomically(Path.Combine(output, VersionFile), stream => stream.Write(Encoding.UTF8.GetBytes($"{RaceBundle} {hash}\n")));
        return hash;
    }

    private static void CheckName(string file, List<string> problems)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        if (stem.Length is 0 or > 40 || !stem.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            problems.Add($"{file}: a content file name uses 1 to 40 letters, digits, '_' or '-'");
    }

    private static void WriteZip(Stream stream, IEnumerable<(string Entry, string File, CompressionLevel Level)> items)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
        foreach (var (name, file, level) in items)
        {
            var entry = zip.CreateEntry(name, level);
            entry.LastWriteTime = FixedTime;
            using var w = entry.Open();
            using var r = File.OpenRead(file);
            r.CopyTo(w);
        }
    }

    /// <summary>A server may be serving the output folder while it is rebuilt: each file is replaced whole.</summary>
    private static void WriteAtomically(string path, Action<Stream> write)
    {
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write)) write(stream);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }
}
