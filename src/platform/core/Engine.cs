using System.Buffers;
using System.Collections;
using Redline.Platform.Input;
using Redline.Platform.Physics;
using Redline.Platform.Store;

namespace Redline.Platform.Core;

/// <summary>
/// One running game: its objects, clock, input, physics, scenes and services. It owns no static state, so a
/// test can make as many as it likes. A host calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed partial class Engine
{
    private readonly List<GameObject> roots = new();
    private readonly ComponentCalls calls = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> deferredAwake = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<Component> pendingComponentDestroy = new();
    private readonly List<(GameObject Target, double DueAt)> delayedDestroy = new();
    private int deferDepth;
    private long creationCounter;

    public Engine(Log? log = null, PrefStore? prefs = null)
    {
        Log = log ?? new Log();
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineScheduler(Time);
        Invokes = new InvokeScheduler(Time, Log);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManager(this);
        Prefs = prefs ?? PrefStore.InMemory(Log);
    }

    public Log Log { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public SceneManager Scenes { get; }

    public PrefStore Prefs { get; set; }

    public GameRandom Random { get; } = new();

    /// <summary>Shared services (audio, ads, analytics, the network...) looked up by type.</summary>
    public Services Services { get; } = new();

    /// <summary>Draws the frame (step 8); none in the headless host.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The last frame the 3D pass drew any shape in; -1 when none ever was (headless).</summary>
    internal long ShapeDrawnFrame { get; set; } = -1;

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Counts pose changes of every transform; a value derived from poses is current while no stamp passes it.</summary>
    internal long PoseClock { get; private set; }

    internal long NextPoseStamp() => ++PoseClock;

    internal InvokeScheduler Invokes { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public int RunningRoutineCount => Routines.RunningCount;

    /// <summary>The routines running now, for checks that nothing outlives the scene it was started in.</summary>
    public IReadOnlyList<Routine> RunningRoutines() => Routines.Running();

    /// <summary>Routines started since the engine was made: a frame that starts one makes its iterator.</summary>
    public long RoutinesStarted => Routines.Started;

    /// <summary>Raised once when the game is asked to quit, for components that tidy stored state on the way out.</summary>
    public event Action? Quitting;

    public void Quit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
        Quitting?.Invoke();
    }

    // ---- objects -------------------------------------------------------------------------------------------

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent == null)
        {
            roots.Add(go);
            go.ActiveInHierarchy = true;
        }
        else
        {
            parent.Transform.AttachChildDirect(go.Transform);
            go.ActiveInHierarchy = parent.ActiveInHierarchy;
        }
        return go;
    }

    /// <summary>Objects created inside <paramref name="build"/> get their creation calls only after it returns, once all values are set.</summary>
    public void Deferred(Action build)
    {
        deferDepth++;
        try
        {
            build();
        }
        finally
        {
            deferDepth--;
            if (deferDepth == 0) FlushDeferred();
        }
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.SurvivesSceneLoad = true;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || pendingDestroy.Contains(go)) return;
        pendingDestroy.Add(go);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? go, float delay)
    {
        if (go == null) return;
        if (delay <= 0) Destroy(go);
        else delayedDestroy.Add((go, Time.TimeExact + delay));
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || pendingComponentDestroy.Contains(component)) return;
        pendingComponentDestroy.Add(component);
    }

    /// <summary>The first active object with this name, or at this slash-separated path.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var r in roots)
            {
                if (r.Name != parts[0] || r.IsDestroyed) continue;
                var found = parts.Length == 1 ? r : r.Find(parts[1]);
                if (found is { ActiveInHierarchy: true }) return found;
            }
            return null;
        }
        foreach (var go in AllObjects(includeInactive: false))
            if (go.Name == nameOrPath) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(includeInactive: false))
            if (go.Tag == tag) return go;
        return null;
    }

    public List<GameObject> FindAllWithName(string name, bool includeInactive)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(includeInactive))
            if (go.Name == name) list.Add(go);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.ComponentList)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Every live object, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            yield return go;
            var kids = go.Transform.Children;
            for (int i = kids.Count - 1; i >= 0; i--) stack.Push(kids[i].GameObject);
        }
    }

    public int LiveObjectCount
    {
        get
        {
            int n = 0;
            foreach (var _ in AllObjects()) n++;
            return n;
        }
    }

    /// <summary>A copy of <paramref name="template"/> and its children with fresh components; references inside the copied hierarchy point into the copy.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null) =>
        ObjectCloner.Clone(this, template, parent);

    internal Routine StartRoutine(Component owner, string name, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warn($"{owner}: routine '{name}' not started, the object is inactive");
            RoutineSteps.HandBack(body);
            return new Routine(owner, name);
        }
        return Routines.Start(owner, name, body);
    }

    // ---- components and activation ---------------------------------------------------------------------------

    internal T AddComponent<T>(GameObject go, T component, Action<T>? configure) where T : Component
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"'{go.Name}' is destroyed");
        component.Attach(go);
        component.CreationOrder = ++creationCounter;
        go.ComponentList.Add(component);
        calls.Register(component);
        configure?.Invoke(component);
        if (deferDepth > 0) deferredAwake.Add(component);
        else if (go.ActiveInHierarchy) Awaken(component);
        return component;
    }

    private void FlushDeferred()
    {
        // Creation calls may create more objects; those run at once since deferral is over.
        for (int i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            if (!c.IsDestroyed && !c.Awoken && c.GameObject.ActiveInHierarchy) Awaken(c);
        }
        deferredAwake.Clear();
    }

    private void Awaken(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Safe(c, static x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) CallEnable(c);
    }

    private void CallEnable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Safe(c, static x => x.OnEnable());
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    private void CallDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Safe(c, static x => x.OnDisable());
    }

    internal void OnComponentSwitch(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || deferDepth > 0 && !c.Awoken) return;
        if (c.Enabled)
        {
            if (!c.Awoken) Awaken(c);
            else CallEnable(c);
        }
        else CallDisable(c);
    }

    internal void Reparent(GameObject go, Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null) roots.Remove(go);
        if (newParent == null) roots.Add(go);
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Recomputes active-in-hierarchy for an object and its subtree and makes the matching calls.</summary>
    internal void RefreshActivation(GameObject go)
    {
        bool parentActive = go.Parent?.ActiveInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf && !go.IsDestroyed;
        bool was = go.ActiveInHierarchy;
        go.ActiveInHierarchy = now;
        if (now != was && deferDepth == 0)
        {
            // The calls may add or remove components and children, so each walk goes over a copy, in pooled arrays:
            // panels shown at a shift or the finish create nothing.
            var components = Snapshot(go.ComponentList);
            try
            {
                for (int i = 0; components[i] is { } c; i++)
                {
                    if (c.IsDestroyed) continue;
                    if (now) Awaken(c);
                    else
                    {
                        if (c.Enabled) CallDisable(c);
                        Routines.StopAll(c);
                    }
                }
            }
            finally
            {
                Release(components);
            }
        }
        else if (now != was && !now)
        {
            foreach (var c in go.ComponentList) Routines.StopAll(c);
        }
        var children = Snapshot(go.Transform.ChildList);
        try
        {
            for (int i = 0; children[i] is { } child; i++) Propagate(child.GameObject, now);
        }
        finally
        {
            Release(children);
        }
    }

    private static T[] Snapshot<T>(List<T> list) where T : class
    {
        var copy = ArrayPool<T>.Shared.Rent(list.Count + 1);
        list.CopyTo(copy);
        copy[list.Count] = null!;
        return copy;
    }

    private static void Release<T>(T[] copy) where T : class
    {
        Array.Clear(copy);
        ArrayPool<T>.Shared.Return(copy);
    }

    private void Safe(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c}: {e}");
        }
    }

    // ---- the frame ---------------------------------------------------------------------------------------------

    /// <summary>
    /// One frame: input; time; first starts; physics steps (per-step calls, integration, contacts, routines waiting for the
    /// step); first starts; per-frame calls; routines and invokes; late per-frame calls; drawing; end-of-frame
    /// routines; destructions and a pending scene switch; the frame's stored values committed.
    /// </summary>
    public void Frame(float deltaSeconds, IInputSource? input = null)
    {
        Input.BeginFrame(input);
        Time.BeginFrame(deltaSeconds);
        Scenes.AdvanceBackgroundLoad();

        // A component that is new this frame starts before the physics step too, so it never misses a step.
        RunStarts();
        while (Time.TryBeginFixedStep())
        {
            calls.RunFixedUpdate(this);
            Physics.Step(Time.FixedDeltaTime);
            Routines.RunFixedPhase();
            Time.EndFixedStep();
        }

        RunStarts();
        calls.RunUpdate(this);
        Invokes.Run();
        Routines.RunFramePhase();
        calls.RunLateUpdate(this);
        Renderer?.Render(this);
        Routines.RunEndOfFramePhase();

        ProcessDestructions();
        Scenes.ApplyPendingSwitch();
        calls.Compact();
        Routines.Compact();
        // What this frame stored lands on the disk together, one commit for everything one action wrote.
        Prefs.Commit(Time.RealtimeExact);
    }

    private void RunStarts()
    {
        int count = startQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var c = startQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when it is enabled
            c.Started = true;
            Safe(c, static x => x.Start());
        }
        startQueue.RemoveRange(0, count);
    }

    internal void ReportFailure(Component c, Exception e) => Log.Error($"{c}: {e}");

    private void ProcessDestructions()
    {
        if (delayedDestroy.Count > 0)
        {
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (Time.TimeExact + 1e-9 >= delayedDestroy[i].DueAt)
                {
                    Destroy(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i);
                }
            }
        }
        if (pendingComponentDestroy.Count > 0)
        {
            foreach (var c in pendingComponentDestroy.ToArray()) DestroyComponentNow(c);
            pendingComponentDestroy.Clear();
        }
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.GameObject.ActiveInHierarchy && c.Enabled) CallDisable(c);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (c.Awoken) Safe(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        calls.Destroyed();
        c.GameObject.ComponentList.Remove(c);
    }

    /// <summary>Destroys an object and its subtree immediately (scene unloads use this).</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in go.ComponentList.ToArray())
        {
            if (go.ActiveInHierarchy && c.Enabled) CallDisable(c);
            Routines.StopAll(c);
            Invokes.Cancel(c, null);
            if (c.Awoken) Safe(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
            calls.Destroyed();
        }
        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
        if (go.Transform.Parent == null) roots.Remove(go);
        go.Transform.DetachForDestroy();
    }

    /// <summary>Scene load: every root not marked to survive goes.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in roots.ToArray())
            if (!r.SurvivesSceneLoad) DestroyNow(r);
        pendingDestroy.RemoveAll(static g => g.IsDestroyed);
        delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
    }
}
