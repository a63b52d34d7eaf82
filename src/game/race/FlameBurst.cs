using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Vehicle;

namespace Redline.Race;

/// <summary>
/// An exhaust flame as the engine's boost particles: started and stopped on a gear change. A component on the
/// flame's own object, so that a copied car's engine fires its own flames.
/// </summary>
public sealed class FlameBurst : Component, IParticleBurst
{
    public ParticleEffect? Effect;

    public void Play() => Effect?.Play();

    public void Stop() => Effect?.Stop();
}
