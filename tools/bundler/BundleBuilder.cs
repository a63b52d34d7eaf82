using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Scenes;
using Redline.Startup;

namespace Redline.Bundler;

/// <summary>
/// Builds what the content server serves from a folder of level definitions (*.json) and pictures (*.png):
/// the race bundle "gameplay", the manifest bundle "AssetBundles" naming its hash, and "Version.txt".
/// The race bundle is first made aside and opened exactly as the game opens a delivered one, so what the game
/// would refuse stops the build, with every problem listed, before anything is written.
/// The same folder always gives the same bytes, so an unchanged folder keeps its hash and players their cache.
/// </summary>
public static class BundleBuilder
{
    public const string RaceBundle = "gameplay";
    public const string ManifestBundle = "AssetBundles";
    public const string VersionFile = "Version.txt";

    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Builds into <paramref name="output"/> and returns the race bundle's hash; an InvalidDataException lists every problem.</summary>
    public static BundleHash Build(string source, string output)
    {
        if (!Directory.Exists(source)) throw new InvalidDataException($"source folder {source} does not exist");
        var problems = new List<string>();
        var levels = Directory.EnumerateFiles(source, "*.json").Order(StringComparer.Ordinal).ToList();
        var pictures = Directory.EnumerateFiles(source, "*.png").Order(StringComparer.Ordinal).ToList();
        if (levels.Count == 0) problems.Add($"{source} holds no level definitions (*.json)");
        foreach (var file in levels.Concat(pictures))
            if (DeliveredLevel.NameProblem(Path.GetFileNameWithoutExtension(file)) is { } bad) problems.Add($"{file}: a content file name {bad}");
        foreach (var file in pictures) CheckPicture(file, problems);

        string aside = Path.Combine(Path.GetTempPath(), $"redline-bundle-{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write))
                WriteZip(stream, levels.Select(f => (ContentBundle.SceneFolder + Path.GetFileName(f), f, CompressionLevel.SmallestSize))
                    .Concat(pictures.Select(f => (ContentBundle.TextureFolder + Path.GetFileName(f), f, CompressionLevel.NoCompression))));
            CheckAsTheGame(aside, problems);
            if (problems.Count > 0) throw new InvalidDataException(string.Join(Environment.NewLine, problems));

            Directory.CreateDirectory(output);
            WriteAtomically(Path.Combine(output, RaceBundle), stream =>
            {
                using var made = File.OpenRead(aside);
                made.CopyTo(stream);
            });
        }
        finally
        {
            File.Delete(aside);
        }
        var hash = BundleHash.OfFile(Path.Combine(output, RaceBundle));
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

    /// <summary>Every picture of the folder is a PNG within the game's pixel limit, used by a level or not.</summary>
    private static void CheckPicture(string file, List<string> problems)
    {
        var start = new byte[PngHeader.Length];
        using (var stream = File.OpenRead(file)) start = start[..stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false)];
        try
        {
            PngHeader.Within(start, BundleLimits.Default.MaxPicturePixels);
        }
        catch (FormatException e)
        {
            problems.Add($"{file} {e.Message}");
        }
    }

    /// <summary>The bundle opened and its levels read the way a delivery does; what the game would refuse goes on the list.</summary>
    private static void CheckAsTheGame(string bundlePath, List<string> problems)
    {
        ContentBundle bundle;
        try
        {
            bundle = ContentBundle.Open(bundlePath, RaceBundle, BundleLimits.Default);
        }
        catch (BundleException e)
        {
            problems.Add(e.Message);
            return;
        }
        try
        {
            problems.AddRange(BundleSceneSource.Create(bundle, RaceBuilder.Delivered, new Log(keepLines: false)).Refused.Values);
        }
        finally
        {
            bundle.Unload(true);
        }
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
