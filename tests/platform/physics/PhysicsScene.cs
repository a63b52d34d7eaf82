/*
 * Gives the physics tests a world to build, step and observe. Build loads the scene at once, so
 * the objects its lambda creates exist when it returns; Run then advances the engine, and Ball and
 * Box make the usual shapes. Ball adds a Rigidbody and can move, while Box adds only a collider
 * and stays still.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;

namespace Redline.Tests.Platform.Physics;

/// <summary>A small world for the physics tests: an engine with one scene built by the test.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static Engine Build(SceneBuilder build)
    {
        var engine = new Engine();
        engine.Scenes.Add("test", build);
        engine.Scenes.LoadImmediately("test");
        return engine;
    }

    public static void Run(Engine engine, int steps)
    {
        // Each frame lasts exactly Step, and tests count on one physics step per frame: the drag
        // test expects 50 divisions after 50 frames.
        for (int i = 0; i < steps; i++) engine.Frame(Step);
    }

    public static Rigidbody Ball(Engine e, string name, Vector3 at, float radius = 0.5f, float mass = 1f)
    {
        var go = e.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        return go.AddComponent<Rigidbody>(b => b.Mass = mass);
    }

    public static BoxCollider Box(Engine e, string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = e.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = at;
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }
}

/// <summary>Counts the contact calls its object receives.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Names stay in order of arrival and duplicates are kept, so a repeated call shows.
    /// </summary>
    public readonly List<string> Triggers = new();
    public readonly List<string> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Triggers.Add(other.Name);

    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.GameObject.Name);
}
