using Redline.Platform.Core;

namespace Redline.Platform.Vehicle;

/// <summary>
/// The game's say over the vehicle package in one engine. The race sets <see cref="GroundContactEnabled"/> so
/// that wheels look for the ground only while the race runs.
/// </summary>
public sealed class VehicleHooks
{
    /// <summary>Asked by every wheel at each physics step; no ground contact while it answers false.</summary>
    public Func<bool> GroundContactEnabled { get; set; } = static () => true;

    public static VehicleHooks For(Engine engine)
    {
        var hooks = engine.Services.Get<VehicleHooks>();
        if (hooks == null)
        {
            hooks = new VehicleHooks();
            engine.Services.Set(hooks);
        }
        return hooks;
    }
}
