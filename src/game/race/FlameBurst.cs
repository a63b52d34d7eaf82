using Redline.Platform.Fx;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>An exhaust flame effect as the engine's boost particles: started and stopped on a gear change.</summary>
public sealed class FlameBurst(ParticleEffect effect) : IParticleBurst
{
    public ParticleEffect Effect { get; } = effect;

    public void Play() => Effect.Play();

    public void Stop() => Effect.Stop();
}
