using System.Globalization;
using System.Text;
using System.Text.Json;
using Redline.Platform.Core;

namespace Redline.Platform.Store;

/// <summary>
/// The persistent key-value store: 32-bit integers, floats and strings under string keys. A commit reaches the disk
/// through a temporary file renamed over the old one, so a crash leaves the old or the new file. On its own every
/// write is a commit; with <see cref="BatchWrites"/> (the running game) the writes of one frame wait for the
/// frame's end and land in one commit, so the values one player action writes together are never found apart.
/// </summary>
public sealed class PrefStore
{
    /// <summary>Seconds between attempts while the disk refuses the store.</summary>
    public const double RetrySeconds = 2;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private readonly StoreFile file;
    private readonly List<IStoreDocument> documents = new();
    // The save's text is written by a kept writer, and the keys are sorted into kept lists, so a commit in the middle
    // of a race (the result at the line) makes nothing.
    private readonly KeptJsonWriter text = new(4096, new JsonWriterOptions { Indented = true });
    private readonly List<string> sortedKeys = new();
    private readonly List<IStoreDocument> changed = new();
    private bool failing;
    // A journal whose removal failed would replay old contents over a later save: every save goes through it until it is gone.
    private bool journalLeft;
    private bool keepOffFile;
    private bool dirty;
    private double retryAt = double.NegativeInfinity;

    private PrefStore(string? path, Log log, StoreFile? file)
    {
        this.path = path;
        this.log = log;
        this.file = file ?? new StoreFile();
    }

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string? FilePath => path;

    /// <summary>True while writes cannot reach the disk (read-only folder, full disk); values are kept in memory.</summary>
    public bool SavingFailed => failing;

    /// <summary>Why the last commit failed, in the system's words; null while saving works.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>Writes wait for <see cref="Commit"/> instead of reaching the disk one by one.</summary>
    public bool BatchWrites { get; set; }

    /// <summary>Values are written that have not reached the disk yet, here or in an attached document.</summary>
    public bool HasUnsavedChanges => dirty || AnyDocumentUnsaved();

    private bool AnyDocumentUnsaved()
    {
        foreach (var d in documents)
            if (d.HasUnsavedChanges) return true;
        return false;
    }

    public static PrefStore InMemory(Log log) => new(null, log, null);

    /// <summary>Opens the store at <paramref name="path"/>. An unreadable file is moved aside and the store starts empty.</summary>
    public static PrefStore Open(string path, Log log, StoreFile? file = null)
    {
        var store = new PrefStore(path, log, file);
        if (!SaveJournal.Recover(store.file, SaveJournal.PathFor(path), log))
        {
            store.failing = true;
            store.FailureReason = "the last save could not be finished";
            store.keepOffFile = true;
        }
        store.Load();
        return store;
    }

    /// <summary>
    /// Commits <paramref name="document"/> with the store from now on: a frame that changes both writes both as one.
    /// Open the document after the store, so a journal a crash left has been finished before either is read.
    /// </summary>
    public void Attach(IStoreDocument document) => documents.Add(document);

    /// <summary>An attached document changed: commits now, or with the frame's other writes while writes are batched.</summary>
    public void DocumentChanged()
    {
        if (!BatchWrites) Commit(force: true);
    }

    /// <summary>
    /// Writes what has changed in one commit. After a failed commit the disk is tried again <see cref="RetrySeconds"/>
    /// later by <paramref name="realTime"/> (seconds on any clock that only goes forward); <paramref name="force"/>
    /// tries at once, as on the way out.
    /// </summary>
    public void Commit(double realTime = double.PositiveInfinity, bool force = false)
    {
        if (!HasUnsavedChanges || path == null || keepOffFile) return;
        if (failing && !force && realTime < retryAt) return;
        if (!Save()) retryAt = realTime + RetrySeconds;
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
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        Changed();
    }

    private void Changed()
    {
        dirty = true;
        if (!BatchWrites) Commit(force: true);
    }

    /// <summary>The whole store as the JSON text written to disk.</summary>
    public string ToJson() => Encoding.UTF8.GetString(ToJsonBytes().Span);

    /// <summary>
    /// The same text as the file's bytes, written straight from the store (no text in between to copy). They stay
    /// good until the next call.
    /// </summary>
    private ReadOnlyMemory<byte> ToJsonBytes()
    {
        var w = text.Begin();
        w.WriteStartObject();
        w.WriteStartObject("int");
        foreach (var k in Sorted(ints.Keys)) w.WriteNumber(k, ints[k]);
        w.WriteEndObject();
        w.WriteStartObject("float");
        foreach (var k in Sorted(floats.Keys))
        {
            float v = floats[k];
            if (float.IsFinite(v)) w.WriteNumber(k, v);
            else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteStartObject("string");
        foreach (var k in Sorted(strings.Keys)) w.WriteString(k, strings[k]);
        w.WriteEndObject();
        w.WriteEndObject();
        return text.End();
    }

    private List<string> Sorted<T>(Dictionary<string, T>.KeyCollection keys)
    {
        sortedKeys.Clear();
        foreach (var k in keys) sortedKeys.Add(k);
        sortedKeys.Sort(StringComparer.Ordinal);
        return sortedKeys;
    }

    private bool Save()
    {
        changed.Clear();
        foreach (var d in documents)
            if (journalLeft || d.HasUnsavedChanges) changed.Add(d);
        try
        {
            bool store = dirty || journalLeft;
            if (changed.Count == 0) file.Replace(path!, ToJsonBytes().Span);
            else if (!store && changed.Count == 1) file.Replace(changed[0].FilePath, changed[0].Snapshot());
            else
            {
                var files = new List<(string Path, ReadOnlyMemory<byte> Bytes)>();
                if (store) files.Add((path!, ToJsonBytes()));
                foreach (var d in changed) files.Add((d.FilePath, d.Snapshot()));
                journalLeft = true;
                SaveJournal.Write(file, SaveJournal.PathFor(path!), files);
                journalLeft = false;
            }
            dirty = false;
            foreach (var d in changed) d.Saved();
            if (failing)
            {
                failing = false;
                FailureReason = null;
                log.Info($"prefs: saving to {path} works again");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log.Error($"prefs: cannot save to {path} ({e.Message}); progress is kept in memory and saving is tried again");
            failing = true;
            FailureReason = e.Message;
            return false;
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
            FailureReason = e.Message;
            keepOffFile = true;
            return;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(bytes));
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
        string aside = AsideFile.Name(path!, "corrupt");
        if (AsideFile.TryMove(path!, aside) is not { } error)
        {
            log.Error($"prefs: {path} could not be read: {why}; moved it to {aside} and started from defaults");
            return;
        }
        log.Error($"prefs: {path} could not be read: {why}; could not move it aside ({error}), so nothing is saved this run");
        failing = true;
        FailureReason = error;
        keepOffFile = true;
    }

    private string KeepCopy(string label)
    {
        string copy = AsideFile.Name(path!, label);
        if (AsideFile.TryCopy(path!, copy) is { } error) log.Error($"prefs: could not keep a copy at {copy}: {error}");
        return copy;
    }
}
