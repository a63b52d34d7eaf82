using System.Text;
using System.Text.Json;
using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Host;

/// <summary>
/// Writes one setting into settings.json and leaves every other byte of the file as the player wrote it: comments,
/// order, spacing and the other settings. A missing file is created; the new file replaces the old in one rename,
/// as the save does. A file that is not a readable JSON object, or that is read-only, is never overwritten: the
/// setting is not kept, and the log says why.
/// </summary>
public static class SettingsFile
{
    private static ReadOnlySpan<byte> Mark => [0xEF, 0xBB, 0xBF];

    public static bool Set(string path, string name, string value, Log log, StoreFile? disk = null) => Write(path, name, Json(value), log, disk);

    /// <summary>Sets a number (a volume), written as a JSON number.</summary>
    public static bool Set(string path, string name, double value, Log log, StoreFile? disk = null) =>
        Write(path, name, value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), log, disk);

    /// <summary>Sets a switch, written as JSON true or false.</summary>
    public static bool Set(string path, string name, bool value, Log log, StoreFile? disk = null) => Write(path, name, value ? "true" : "false", log, disk);

    /// <summary>The file with every <paramref name="name"/> set to <paramref name="value"/>, or the setting added first; null when the file is no JSON object.</summary>
    public static byte[]? Edit(byte[] file, string name, string value) => EditJson(file, name, Json(value));

    /// <summary>Writes <paramref name="json"/>, a JSON value already written out, as the setting.</summary>
    private static bool Write(string path, string name, string json, Log log, StoreFile? disk)
    {
        byte[] old;
        try
        {
            // The player made the file read-only: it is theirs as it stands (a rename would replace it regardless).
            if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly))
            {
                log.Error($"settings: '{name}' is not kept: {path} is read-only");
                return false;
            }
            old = File.Exists(path) ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: '{name}' is not kept: {path} cannot be read ({e.Message})");
            return false;
        }
        var edited = old.Length == 0 ? Encoding.UTF8.GetBytes($"{{\n  {Json(name)}: {json}\n}}\n") : EditJson(old, name, json);
        if (edited == null)
        {
            log.Error($"settings: '{name}' is not kept: {path} is not a JSON object the game can read, and is left as it is");
            return false;
        }
        try
        {
            (disk ?? new StoreFile()).Replace(path, edited);
            log.Info($"settings: '{name}' set to {json} in {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings: '{name}' is not kept: {path} cannot be written ({e.Message})");
            return false;
        }
    }

    private static byte[]? EditJson(byte[] file, string name, string json)
    {
        int body = file.AsSpan().StartsWith(Mark) ? Mark.Length : 0;
        var values = new List<(int Start, int End)>();
        int open;
        bool empty = true;
        try
        {
            var reader = new Utf8JsonReader(file.AsSpan(body), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            open = body + (int)reader.TokenStartIndex;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                empty = false;
                bool match = reader.ValueTextEquals(name);
                reader.Read();
                int start = body + (int)reader.TokenStartIndex;
                reader.Skip();
                if (match) values.Add((start, body + (int)reader.BytesConsumed));
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return null;
        }
        catch (JsonException)
        {
            return null;
        }
        var text = new List<byte>(file);
        byte[] encoded = Encoding.UTF8.GetBytes(json);
        for (int i = values.Count - 1; i >= 0; i--)
        {
            text.RemoveRange(values[i].Start, values[i].End - values[i].Start);
            text.InsertRange(values[i].Start, encoded);
        }
        if (values.Count == 0)
            text.InsertRange(open + 1, Encoding.UTF8.GetBytes($"\n  {Json(name)}: {json}{(empty ? "\n" : ",")}"));
        return [.. text];
    }

    private static string Json(string s) => JsonSerializer.Serialize(s);
}
