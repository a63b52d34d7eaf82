using Redline.Platform.Core;

namespace Redline.Platform.Services.Ads;

/// <summary>Moves the simulated ad networks on every frame, paused or not; it lives on the surviving "AdOverlay" object.</summary>
public sealed class AdSimulatorDriver(AdSimulator simulator) : Component
{
    public AdSimulator Simulator { get; } = simulator;

    protected internal override void Update() => Simulator.Tick();
}
