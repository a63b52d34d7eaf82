using System.IO.Compression;
using Redline.Platform.Store;

namespace Redline.Platform.Net;

/// <summary>
/// A content bundle loaded into the game: a zip of level definitions (<c>scenes/NAME.json</c>) and pictures
/// (<c>textures/*.png</c>). Every entry is checked when the bundle opens; entries are read from the file on demand,
/// so a large bundle is never held in memory whole. Objects made from entries are kept until the bundle is unloaded.
/// </summary>
public sealed class ContentBundle
{
    public const string SceneFolder = "scenes/";
    public const string SceneExtension = ".json";
    public const string TextureFolder = "textures/";

    private readonly ZipArchive zip;
    private readonly Dictionary<string, ZipArchiveEntry> entries;
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    private ContentBundle(string name, ZipArchive zip, Dictionary<string, ZipArchiveEntry> entries, BundleLimits limits)
    {
        Name = name;
        Limits = limits;
        this.zip = zip;
        this.entries = entries;
        EntryNames = entries.Keys.Order(StringComparer.Ordinal).ToArray();
        ScenePaths = EntryNames.Where(IsScenePath).ToArray();
    }

    public string Name { get; }

    /// <summary>The limits the bundle was opened with; what is read from it keeps to them too.</summary>
    public BundleLimits Limits { get; }

    public bool IsLoaded { get; private set; } = true;

    public IReadOnlyList<string> EntryNames { get; }

    /// <summary>Paths of the level definitions in the bundle, such as "scenes/harbour.json".</summary>
    public IReadOnlyList<string> ScenePaths { get; }

    public IEnumerable<string> TexturePaths => EntryNames.Where(n => n.StartsWith(TextureFolder, StringComparison.Ordinal));

    /// <summary>The scene name a scene path opens under: "scenes/harbour.json" is "harbour".</summary>
    public static string SceneNameOf(string scenePath) => scenePath[SceneFolder.Length..^SceneExtension.Length];

    public static string ScenePathOf(string sceneName) => SceneFolder + sceneName + SceneExtension;

    /// <summary>Opens a bundle file; the file stays open until <see cref="Unload"/>.</summary>
    public static ContentBundle Open(string path, string name, BundleLimits? limits = null)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BundleException($"bundle '{name}': cannot read {path}: {e.Message}", e);
        }
        return Open(stream, name, limits);
    }

    /// <summary>Opens a bundle from a stream it then owns.</summary>
    public static ContentBundle Open(Stream stream, string name, BundleLimits? limits = null)
    {
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
        }
        catch (InvalidDataException e)
        {
            stream.Dispose();
            throw new BundleException($"bundle '{name}' is not a zip archive ({e.Message})", e);
        }
        try
        {
            limits ??= BundleLimits.Default;
            return new ContentBundle(name, zip, BundleEntryCheck.Check(zip, name, limits), limits);
        }
        catch
        {
            zip.Dispose();
            throw;
        }
    }

    public bool Contains(string entryName)
    {
        lock (gate) return IsLoaded && entries.ContainsKey(entryName);
    }

    /// <summary>The bytes of one entry, never more than the size the archive declared for it (itself within the cap of its kind).</summary>
    public byte[] ReadBytes(string entryName) => Read(entryName, int.MaxValue);

    /// <summary>
    /// The first <paramref name="count"/> bytes of an entry (a picture's header), once the whole entry has been read
    /// through and found to unpack to the size it declares; the rest is not kept.
    /// </summary>
    public byte[] ReadHead(string entryName, int count) => Read(entryName, count);

    /// <summary>An entry as UTF-8 text, with or without a byte-order mark.</summary>
    public string ReadText(string entryName) => Utf8Text.Decode(ReadBytes(entryName));

    private byte[] Read(string entryName, int keep)
    {
        lock (gate)
        {
            var entry = Entry(entryName);
            var data = new byte[Math.Min(entry.Length, keep)];
            try
            {
                using var s = entry.Open();
                s.ReadExactly(data);
                Skip(s, entry.Length - data.Length);
                if (s.ReadByte() >= 0)
                    throw new BundleException($"bundle '{Name}': entry '{entryName}' unpacks to more than the {entry.Length} bytes it declares");
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
            {
                throw new BundleException($"bundle '{Name}': entry '{entryName}' is damaged ({e.Message})", e);
            }
            return data;
        }
    }

    private static void Skip(Stream s, long count)
    {
        if (count <= 0) return;
        byte[] buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(1 << 16);
        try
        {
            for (; count > 0; count -= Math.Min(count, buffer.Length)) s.ReadExactly(buffer, 0, (int)Math.Min(count, buffer.Length));
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// The object made from an entry by <paramref name="decode"/>, made once and kept until the bundle is unloaded
    /// (the way a picture becomes a texture once).
    /// </summary>
    public T LoadObject<T>(string entryName, Func<byte[], T> decode) where T : class
    {
        lock (gate)
        {
            if (loaded.TryGetValue(entryName, out var found))
                return found as T ?? throw new InvalidOperationException($"bundle '{Name}': '{entryName}' was loaded as {found.GetType().Name}");
        }
        var made = decode(ReadBytes(entryName));
        lock (gate)
        {
            if (!IsLoaded) throw Unloaded();
            loaded.TryAdd(entryName, made);
            return (T)loaded[entryName];
        }
    }

    public int LoadedObjectCount
    {
        get
        {
            lock (gate) return loaded.Count;
        }
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the objects made from it are released too
    /// (disposed when they hold resources); without, those already made stay usable.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        List<object> release;
        lock (gate)
        {
            if (!IsLoaded) return;
            IsLoaded = false;
            zip.Dispose();
            release = unloadAllLoadedObjects ? loaded.Values.ToList() : [];
            loaded.Clear();
        }
        foreach (var o in release) (o as IDisposable)?.Dispose();
    }

    private ZipArchiveEntry Entry(string entryName)
    {
        if (!IsLoaded) throw Unloaded();
        return entries.TryGetValue(entryName, out var e) ? e : throw new BundleException($"bundle '{Name}' has no entry '{entryName}'");
    }

    private InvalidOperationException Unloaded() => new($"bundle '{Name}' has been unloaded");

    private static bool IsScenePath(string n) =>
        n.StartsWith(SceneFolder, StringComparison.Ordinal) && n.EndsWith(SceneExtension, StringComparison.Ordinal)
        && n.Length > SceneFolder.Length + SceneExtension.Length && n.IndexOf('/', SceneFolder.Length) < 0;
}
