using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Net;
using Redline.Platform.Store;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// A whole game as the program puts it together, on a data folder of its own that a later "start" can reuse, with
/// the network switchable at run time. Frames are 1/60 s.
/// </summary>
internal sealed class StartupGame : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly KeyboardInput keys = new();

    /// <param name="readSettings">The settings read from the data folder's settings.json, as the program reads them, instead of the defaults.</param>
    public StartupGame(string dataDir, bool network = true, Action<GameSettings>? configure = null, bool quietAds = true, bool readSettings = false)
    {
        CrossSceneState.ResetAll();
        Locations = new DataLocations(dataDir, Path.Combine(dataDir, "cache"));
        Directory.CreateDirectory(dataDir);
        Log = new Log();
        Prefs = PrefStore.Open(Locations.PrefsFile, Log);
        var settings = readSettings ? GameSettings.Load(Locations.SettingsFile, Log) : new GameSettings();
        settings.NoAds |= quietAds;
        configure?.Invoke(settings);
        Engine = GameSetup.CreateEngine(Log, Prefs, settings, Locations);
        Reachability.Override = network ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public Engine Engine { get; }

    public Log Log { get; }

    public PrefStore Prefs { get; }

    public DataLocations Locations { get; }

    public Reachability Reachability => Engine.Services.Require<Reachability>();

    public bool Network
    {
        set => Reachability.Override = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public string Scene => Engine.Scenes.ActiveName;

    /// <summary>Swaps the content client for one over <paramref name="cache"/> (other limits, a disk's free space), before anything is fetched.</summary>
    public void UseCache(BundleCache cache)
    {
        var old = Engine.Services.Require<ContentClient>();
        Engine.Services.Set(new ContentClient(Engine.Services.Require<GameSettings>().ContentServerUrl, cache, Reachability, log: Log,
            inFlight: Engine.Services.Get<RequestsInFlight>()));
        old.Dispose();
    }

    public void Open(string scene) => GameSetup.OpenFirstScene(Engine, scene);

    public void Step() => Engine.Frame(Frame, keys.Take());

    public void Run(double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / Frame); i++) Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds; false after <paramref name="maxSeconds"/> of game frames.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds = 30)
    {
        for (int i = 0; i < maxSeconds / Frame; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>The game time at which the active scene first becomes <paramref name="scene"/>; null when it does not within the limit.</summary>
    public double? TimeWhenSceneIs(string scene, double maxSeconds = 30) =>
        RunUntil(() => Scene == scene, maxSeconds) ? Engine.Time.TimeExact : null;

    public void Press(Key key) => keys.Press(key);

    /// <summary>The pointer (the finger) at a point in window pixels from the next frame on, held down or not.</summary>
    public void Pointer(System.Numerics.Vector2 position, bool held) => keys.Pointer(position, held);

    /// <summary>An object by its path from a root, active or not.</summary>
    public GameObject Object(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var root in Engine.RootObjects)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            if ((parts.Length == 1 ? root : root.Find(parts[1])) is { } found) return found;
        }
        throw new InvalidOperationException($"no object '{path}'");
    }

    public bool Exists(string path) => Engine.RootObjects.Any(r => r.Name == path.Split('/')[0] && !r.IsDestroyed);

    public void Click(string path)
    {
        var button = Object(path).GetComponent<Redline.Platform.UI.Button>() ?? throw new InvalidOperationException($"'{path}' is not a button");
        button.OnClick.Invoke(Engine.Log);
    }

    public int LogCount(string line) => Log.Lines.Count(l => l == line);

    /// <summary>The run ends as the program ends one: what it stored is committed on the way out.</summary>
    public void Dispose()
    {
        Engine.Prefs.Commit(force: true);
        Engine.Services.Get<Redline.Platform.Services.AnalyticsService>()?.Dispose();
    }

    /// <summary>Keys tapped in the next frame only; the pointer where it was last put.</summary>
    private sealed class KeyboardInput : IInputSource
    {
        private readonly HashSet<Key> pending = new();
        private readonly HashSet<Key> now = new();
        private System.Numerics.Vector2 pointer;
        private bool held;

        public void Press(Key key) => pending.Add(key);

        public void Pointer(System.Numerics.Vector2 position, bool down)
        {
            pointer = position;
            held = down;
        }

        public KeyboardInput Take()
        {
            now.Clear();
            now.UnionWith(pending);
            pending.Clear();
            return this;
        }

        public void Sample(InputSample sample)
        {
            foreach (var key in now) sample.Tap(key);
            sample.PointerPosition = pointer;
            sample.PointerHeld = held;
        }
    }
}
