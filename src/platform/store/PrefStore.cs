using System.Globalization;
using System.Text;
using System.Text.Json;
using Redline.Platform.Core;

namespace Redline.Platform.Store;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and strings under string keys. Every write reaches the
/// disk at once through a temporary file renamed over the old one, so a crash leaves the old or the new file.
/// </summary>
public sealed class PrefStore
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private bool failing;
    private bool keepOffFile;

    private PrefStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string? FilePath => path;

    /// <summary>True while writes cannot reach the disk (read-only folder, full disk); values are kept in memory.</summary>
    public bool SavingFailed => failing;

    public static PrefStore InMemory(Log log) => new(null, log);

    /// <summary>Opens the store at <paramref name="path"/>. An unreadable file is moved aside and the store starts empty.</summary>
    public static PrefStore Open(string path, Log log)
    {
        var store = new PrefStore(path, log);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        Save();
    }

    /// <summary>The whole store as the JSON text written to disk.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Save()
    {
        if (path == null || keepOffFile) return;
        string temp = path + ".tmp";
        try
        {
            var bytes = Encoding.UTF8.GetBytes(ToJson());
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (failing)
            {
                failing = false;
                log.Info($"prefs: saving to {path} works again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log.Error($"prefs: cannot save to {path} ({e.Message}); progress is kept in memory for this run only");
            failing = true;
            TryDelete(temp);
        }
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"prefs: cannot read {path} ({e.Message}); starting from defaults and not saving over it");
            failing = true;
            keepOffFile = true;
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            MoveAside($"it is not valid JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside("its top level is not an object");
                return;
            }
            var problems = new List<string>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"member '{member.Name}' is not an object");
                    continue;
                }
                switch (member.Name)
                {
                    case "int": ReadInts(member.Value, problems); break;
                    case "float": ReadFloats(member.Value, problems); break;
                    case "string": ReadStrings(member.Value, problems); break;
                    default: problems.Add($"unknown member '{member.Name}'"); break;
                }
            }
            if (problems.Count > 0)
            {
                string kept = KeepCopy("partly-unreadable");
                log.Error($"prefs: {path}: {string.Join("; ", problems)}; the readable values are used, the original is kept as {kept}");
            }
        }
    }

    private void ReadInts(JsonElement obj, List<string> problems)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) ints[p.Name] = v;
            else problems.Add($"int '{p.Name}' is not a 32-bit integer");
        }
    }

    private void ReadFloats(JsonElement obj, List<string> problems)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out double d)) floats[p.Name] = (float)d;
            else if (p.Value.ValueKind == JsonValueKind.String &&
                     float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) floats[p.Name] = f;
            else problems.Add($"float '{p.Name}' is not a number");
        }
    }

    private void ReadStrings(JsonElement obj, List<string> problems)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String) strings[p.Name] = p.Value.GetString()!;
            else problems.Add($"string '{p.Name}' is not a string");
        }
    }

    private void MoveAside(string why)
    {
        string aside = AsideName("corrupt");
        try
        {
            File.Move(path!, aside);
            log.Error($"prefs: {path} could not be read: {why}; moved it to {aside} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"prefs: {path} could not be read: {why}; could not move it aside ({e.Message}), so nothing is saved this run");
            failing = true;
            keepOffFile = true;
        }
    }

    private string KeepCopy(string label)
    {
        string copy = AsideName(label);
        try
        {
            File.Copy(path!, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"prefs: could not keep a copy at {copy}: {e.Message}");
        }
        return copy;
    }

    private string AsideName(string label)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string candidate = $"{path}.{label}-{stamp}";
        for (int i = 1; File.Exists(candidate); i++) candidate = $"{path}.{label}-{stamp}-{i}";
        return candidate;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next successful save replaces it.
        }
    }
}
