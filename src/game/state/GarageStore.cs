using System.Globalization;
using System.Text.Json;
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Race.Cars;

namespace Redline.State;

/// <summary>
/// What the garage has done to each car, kept in garage.json in the data folder, apart from the stored keys and
/// committed with them: a purchase's coins and its stage reach the disk together. A car without an entry is the
/// stock car. An unreadable file is moved aside and the cars start stock; an entry that is not a tune the garage
/// could have made is left out, the file kept as it was, and both are said in <see cref="Problem"/>.
/// </summary>
public sealed class GarageStore : IStoreDocument
{
    public const string FileName = "garage.json";

    private readonly Dictionary<int, CarTune> tunes = new();
    private readonly PrefStore? prefs;
    private bool dirty;

    private GarageStore(string? path, PrefStore? prefs)
    {
        FilePath = path ?? "";
        this.prefs = prefs;
    }

    public string FilePath { get; }

    public bool HasUnsavedChanges => dirty;

    /// <summary>What was wrong with the file when it was read, for the garage screen to say; null when nothing was.</summary>
    public string? Problem { get; private set; }

    /// <summary>A garage that lives in memory only (tests, bots, a run without a data folder).</summary>
    public static GarageStore InMemory() => new(null, null);

    /// <summary>Opens the garage at <paramref name="path"/> and commits it with <paramref name="prefs"/>, which must be open already.</summary>
    public static GarageStore Open(string path, PrefStore prefs, Log log)
    {
        var garage = new GarageStore(path, prefs);
        garage.Load(log);
        prefs.Attach(garage);
        return garage;
    }

    /// <summary>The garage of the game's run; an empty one in memory when the run was made without one.</summary>
    public static GarageStore Of(Engine engine)
    {
        if (engine.Services.Get<GarageStore>() is { } garage) return garage;
        garage = InMemory();
        engine.Services.Set(garage);
        return garage;
    }

    public CarTune TuneOf(int car) => tunes.TryGetValue(car, out var t) ? t : CarTune.Stock;

    /// <summary>Car <paramref name="stock"/> as the garage has built it.</summary>
    public CarDefinition Tuned(CarDefinition stock) => Upgrades.Apply(stock, TuneOf(stock.Index));

    /// <summary>Stores <paramref name="tune"/> for <paramref name="car"/>; it reaches the disk with the frame's other writes.</summary>
    public void Set(int car, CarTune tune)
    {
        if (tune.IsStock) tunes.Remove(car);
        else tunes[car] = tune;
        dirty = true;
        prefs?.DocumentChanged();
    }

    public byte[] Snapshot()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("cars");
            foreach (var (car, tune) in tunes.OrderBy(p => p.Key))
            {
                w.WriteStartObject(car.ToString(CultureInfo.InvariantCulture));
                foreach (var kind in Upgrades.Kinds) w.WriteNumber(FieldOf(kind), tune.Stage(kind));
                if (tune.FinalDrive is { } fd) w.WriteNumber("final_drive", fd);
                if (tune.Gears is { } gears)
                {
                    w.WriteStartArray("gears");
                    foreach (float g in gears) w.WriteNumberValue(g);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public void Saved() => dirty = false;

    /// <summary>The field of a stage in the file: the upgrade's name in lower case.</summary>
    public static string FieldOf(UpgradeKind kind) => kind.ToString().ToLowerInvariant();

    private void Load(Log log)
    {
        if (!File.Exists(FilePath)) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(Utf8Text.WithoutByteOrderMark(File.ReadAllBytes(FilePath)));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(log, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("cars", out var cars) || cars.ValueKind != JsonValueKind.Object)
            {
                MoveAside(log, "it is not an object with a \"cars\" object");
                return;
            }
            var problems = new List<string>();
            foreach (var entry in cars.EnumerateObject())
            {
                try
                {
                    var (car, tune) = GarageEntry.Read(entry);
                    tunes[car] = tune;
                }
                catch (FormatException e)
                {
                    problems.Add(e.Message);
                }
            }
            if (problems.Count == 0) return;
            string copy = AsideFile.Name(FilePath, "partly-unreadable");
            string? error = AsideFile.TryCopy(FilePath, copy);
            Problem = $"{string.Join("; ", problems)}: {(problems.Count == 1 ? "that car is" : "those cars are")} stock, the file is kept as {Path.GetFileName(error == null ? copy : FilePath)}";
            log.Error($"garage: {FilePath}: {Problem}");
        }
    }

    private void MoveAside(Log log, string why)
    {
        string aside = AsideFile.Name(FilePath, "corrupt");
        string? error = AsideFile.TryMove(FilePath, aside);
        Problem = error == null
            ? $"the garage file could not be read ({why}); every car is stock, the file is kept as {Path.GetFileName(aside)}"
            : $"the garage file could not be read ({why}) nor moved aside ({error}); every car is stock";
        log.Error($"garage: {FilePath}: {Problem}");
    }
}
