namespace Redline.Platform.Core;

/// <summary>Builds a scene's objects into the engine.</summary>
public delegate void SceneBuilder(Engine engine);

/// <summary>Scenes offered from outside the built-in list (a loaded content bundle); they win over built-in scenes of the same name.</summary>
public interface ISceneSource
{
    bool TryGetScene(string name, out SceneBuilder builder);
}

/// <summary>The scene list and scene switching. A switch happens at the end of the frame that asked for it.</summary>
public sealed class SceneManager(Engine engine)
{
    /// <summary>Frames a background load takes before it is ready to switch.</summary>
    public const int BackgroundLoadFrames = 6;

    private readonly List<(string Name, SceneBuilder Build)> scenes = new();
    private readonly List<ISceneSource> sources = new();
    private (string Name, SceneBuilder Build)? pending;
    private SceneLoadOperation? background;

    public string ActiveName { get; private set; } = "";

    /// <summary>Position of the active scene in the list (a delivered scene that replaces a built-in one takes its place); -1 for a delivered scene of a new name.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public int Count => scenes.Count;

    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Add(string name, SceneBuilder build) => scenes.Add((name, build));

    public void AddSource(ISceneSource source) => sources.Insert(0, source);

    public void RemoveSource(ISceneSource source) => sources.Remove(source);

    public string NameAt(int index) => scenes[index].Name;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public bool Exists(string name) => Resolve(name) != null;

    public void Load(string name)
    {
        var build = Resolve(name) ?? throw new ArgumentException($"no scene named '{name}'");
        pending = (name, build);
    }

    /// <summary>Switches now, outside a frame: how a host opens its first scene and how tests set one up.</summary>
    public void LoadImmediately(string name)
    {
        Load(name);
        ApplyPendingSwitch();
    }

    public void Load(int index)
    {
        if (index < 0 || index >= scenes.Count) throw new ArgumentOutOfRangeException(nameof(index), $"no scene at position {index}");
        Load(scenes[index].Name);
    }

    /// <summary>Starts a background load; the switch happens when it is ready and activation is allowed.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        var build = Resolve(name) ?? throw new ArgumentException($"no scene named '{name}'");
        background = new SceneLoadOperation(name, build);
        return background;
    }

    public SceneLoadOperation LoadInBackground(int index) => LoadInBackground(NameAt(index));

    private SceneBuilder? Resolve(string name)
    {
        foreach (var s in sources)
            if (s.TryGetScene(name, out var b)) return b;
        foreach (var s in scenes)
            if (s.Name == name) return s.Build;
        return null;
    }

    internal void AdvanceBackgroundLoad()
    {
        if (background == null) return;
        background.Advance(BackgroundLoadFrames);
        if (background.ReadyToSwitch && pending == null) pending = (background.SceneName, background.Builder);
    }

    /// <summary>Applies the switch asked for this frame: destroys what does not survive and builds the new scene.</summary>
    internal void ApplyPendingSwitch()
    {
        if (pending is not { } next) return;
        pending = null;
        Switch(next.Name, next.Build);
    }

    private void Switch(string name, SceneBuilder build)
    {
        var next = (Name: name, Build: build);
        engine.DestroySceneObjects();
        ActiveName = next.Name;
        ActiveIndex = IndexOf(next.Name);
        LoadCount++;
        long started = SystemClock.Timestamp();
        engine.Deferred(() => next.Build(engine));
        double ms = SystemClock.Since(started).TotalMilliseconds;
        if (background != null && background.SceneName == next.Name)
        {
            background.Complete();
            background = null;
        }
        engine.Log.Info(FormattableString.Invariant($"scene '{next.Name}' loaded in {ms:F0} ms"));
        SceneLoaded?.Invoke(next.Name);
    }
}
