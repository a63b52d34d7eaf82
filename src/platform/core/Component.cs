using System.Collections;
using Redline.Platform.Input;
using Redline.Platform.Physics;

namespace Redline.Platform.Core;

/// <summary>
/// Base of every behaviour on a scene object. The engine calls the overridden hooks in the order of the frame
/// (see <see cref="Engine.Frame"/>); a type that does not override a per-frame hook costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal long CreationOrder;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool StartQueued;

    public Engine Engine => GameObject.Engine;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached to a scene object");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own switch. A disabled component gets no per-frame or per-physics-step calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && !IsDestroyed) Engine.OnComponentSwitch(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    protected GameTime Time => Engine.Time;

    protected InputState Input => Engine.Input;

    protected Log Log => Engine.Log;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Once, when the component first exists on an active object (or its object is first activated).</summary>
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the component's first per-frame call.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public string Tag => GameObject.Tag;

    /// <summary>Starts a routine; its name, for stopping, is the iterator method's name.</summary>
    public Routine StartCoroutine(IEnumerator routine) => StartCoroutine(RoutineNames.Of(routine), routine);

    /// <summary>Starts a routine under an explicit name.</summary>
    public Routine StartCoroutine(string name, IEnumerator routine) => Engine.StartRoutine(this, name, routine);

    /// <summary>Starts the routine method with this name (no arguments).</summary>
    public Routine StartCoroutine(string methodName) => StartByName(methodName, []);

    /// <summary>Starts the routine method with this name and one argument.</summary>
    public Routine StartCoroutine(string methodName, object? argument) => StartByName(methodName, [argument]);

    private Routine StartByName(string methodName, object?[] args)
    {
        var method = ComponentTypeInfo.Of(GetType()).Routine(methodName, args.Length)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var body = (IEnumerator)method.Invoke(this, args)!;
        return Engine.StartRoutine(this, methodName, body);
    }

    /// <summary>Stops every running copy of the routine with this name on this component.</summary>
    public void StopCoroutine(string name) => Engine.Routines.Stop(this, name);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is { } started) Engine.Routines.Stop(started);
    }

    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    public bool IsRoutineRunning(string name) => Engine.Routines.IsRunning(this, name);

    /// <summary>Calls the method with this name once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1);

    /// <summary>Calls the method with this name after <paramref name="delay"/>, then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Engine.Invokes.Schedule(this, methodName, delay, Math.Max(rate, 0.0001f));

    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    /// <summary>Calls a method by name now, as scene bindings do (button clicks, animation events); false when it does not exist.</summary>
    public bool SendMessage(string methodName, object? argument = null)
    {
        var info = ComponentTypeInfo.Of(GetType());
        var none = argument == null ? info.Method(methodName, 0) : null;
        var m = none ?? info.Method(methodName, 1);
        if (m == null) return false;
        var result = m.Invoke(this, none != null ? [] : [argument]);
        if (result is IEnumerator routine) Engine.StartRoutine(this, methodName, routine);
        return true;
    }

    /// <summary>A fresh, unattached copy with this component's field values (the engine's state is not copied).</summary>
    internal Component CloneFields()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.IsDestroyed = false;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.StartQueued = false;
        return copy;
    }

    /// <summary>Called on a copy made from a template, after its references were pointed into the copy and before its creation call.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public override string ToString() => gameObject == null ? GetType().Name : $"{GameObject.Name} ({GetType().Name})";
}
