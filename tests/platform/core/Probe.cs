/*
 * Gives the core tests their two tools: a component that records the calls it gets, and an engine
 * ready for creating objects. Tests hand several probes the same list, so the order of entries
 * shows the order of calls across components.
 */
using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Tests.Platform.Core;

/// <summary>A component that writes every call it gets into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Set it in the AddComponent callback: that runs before Awake, whereas a later assignment
    /// would leave Awake and OnEnable in the probe's own list.
    /// </summary>
    public List<string> Journal = new();
    public string Id = "";

    private void Note(string call) => Journal.Add(Id + "." + call);

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnTriggerEnter(Collider other) => Note("OnTriggerEnter");
}

internal static class TestEngine
{
    /// <summary>An engine with one empty scene loaded, so objects can be created straight away.</summary>
    public static Engine Create(SceneBuilder? scene = null)
    {
        var engine = new Engine();
        engine.Scenes.Add("Test", scene ?? (_ => { }));
        engine.Scenes.LoadImmediately("Test");
        return engine;
    }

    /// <summary>
    /// Runs whole frames of equal length; 30 frames at the default make 0.5 s.
    /// </summary>
    public static void Step(this Engine engine, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) engine.Frame(dt);
    }
}
