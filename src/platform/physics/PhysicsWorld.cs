using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>The engine's physics world, stepped once per fixed step.</summary>
public sealed class PhysicsWorld(Engine engine)
{
    public Engine Engine { get; } = engine;

    /// <summary>Integrates bodies and reports contacts for one step.</summary>
    public void Step(float dt)
    {
    }
}
