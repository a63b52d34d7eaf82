using System.Text.Json;
using Redline.Platform.Core;

namespace Redline.Platform.Store;

/// <summary>
/// Several save files written as one: the new contents of all of them go first into one journal file (written whole
/// and renamed into place like any save), then each file is replaced, then the journal is removed. A start that
/// finds a journal finishes its writes before anything is read, so a crash at any point leaves either every file
/// old or every file new.
/// </summary>
public static class SaveJournal
{
    /// <summary>The journal beside the store at <paramref name="storePath"/>.</summary>
    public static string PathFor(string storePath) => storePath + ".journal";

    /// <summary>Writes <paramref name="files"/> together; throws, with the journal left to finish the job, when the disk refuses.</summary>
    public static void Write(StoreFile disk, string journal, IReadOnlyList<(string Path, ReadOnlyMemory<byte> Bytes)> files)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(journal))!;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteStartArray("files");
                foreach (var (path, bytes) in files)
                {
                    if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), folder, StringComparison.Ordinal))
                        throw new ArgumentException($"{path} is not in the journal's folder {folder}", nameof(files));
                    w.WriteStartObject();
                    w.WriteString("name", Path.GetFileName(path));
                    w.WriteBase64String("bytes", bytes.Span);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            disk.Replace(journal, buffer.ToArray());
        }
        foreach (var (path, bytes) in files) disk.Replace(path, bytes.Span);
        disk.Remove(journal);
    }

    /// <summary>
    /// Finishes the writes of a journal left by a crash. False when it could not (the disk refuses them): the files on
    /// the disk may then be a mix of old and new, and nothing should be saved over them this run.
    /// </summary>
    public static bool Recover(StoreFile disk, string journal, Log log)
    {
        if (!File.Exists(journal)) return true;
        List<(string Name, byte[] Bytes)> files;
        try
        {
            files = Read(File.ReadAllBytes(journal));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
        {
            // The journal is renamed into place whole, so a torn one was never finished: the files were never touched.
            string aside = AsideFile.Name(journal, "corrupt");
            string? error = AsideFile.TryMove(journal, aside);
            log.Error(error == null
                ? $"saves: the journal {journal} cannot be read ({e.Message}); the saves are as they were, the journal is kept as {aside}"
                : $"saves: the journal {journal} cannot be read ({e.Message}) nor moved aside ({error}); the saves are as they were");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"saves: cannot read the journal {journal} ({e.Message}); nothing is saved this run");
            return false;
        }
        string folder = Path.GetDirectoryName(Path.GetFullPath(journal))!;
        try
        {
            foreach (var (name, bytes) in files) disk.Replace(Path.Combine(folder, name), bytes);
            disk.Remove(journal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"saves: cannot finish the writes of {journal} ({e.Message}); nothing is saved this run and the next start tries again");
            return false;
        }
        log.Info($"saves: finished the {files.Count} writes a stop had left in {journal}");
        return true;
    }

    private static List<(string Name, byte[] Bytes)> Read(byte[] text)
    {
        using var doc = JsonDocument.Parse(text);
        if (!doc.RootElement.TryGetProperty("files", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("no \"files\" list");
        var files = new List<(string, byte[])>();
        foreach (var entry in list.EnumerateArray())
        {
            string name = entry.GetProperty("name").GetString() ?? "";
            if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
                throw new InvalidDataException($"'{name}' is not a file name in the journal's folder");
            files.Add((name, entry.GetProperty("bytes").GetBytesFromBase64()));
        }
        return files;
    }
}
