/*
 * Checks a particle effect's emission, ageing, pool limit and reaction to time scale and to
 * switching its object off. Scene builds an engine with one seeded effect from given settings,
 * Step runs it for a number of seconds in 1/60 s frames, and the tests then read the particle
 * count and the particles. Stopping ends emission only, so IsEmitting can be false while IsAlive
 * is still true.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;

namespace Redline.Tests.Platform.Fx;

public sealed class ParticleEffectTests
{
    private const float Dt = 1f / 60f;

    private static (Engine Engine, ParticleEffect Effect) Scene(ParticleSettings settings, bool playOnAwake = true)
    {
        var engine = new Engine();
        ParticleEffect? effect = null;
        // Settings, play flag and seed are set in the callback while the component is being added,
        // so that they are in place when the effect decides whether to play on its own.
        engine.Scenes.Add("fx", e => effect = e.CreateObject("Tyre_Smoke").AddComponent<ParticleEffect>(p =>
        {
            p.Settings = settings;
            p.PlayOnAwake = playOnAwake;
            p.UseSeed(3);
        }));
        engine.Scenes.LoadImmediately("fx");
        return (engine, effect!);
    }

    private static void Step(Engine engine, float seconds)
    {
        // Rounded before the cast, which would cut a quotient just below a whole number down by
        // one frame; 0.35 s gives 21 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) engine.Frame(Dt);
    }

    [Fact]
    public void EmitsAtItsRateAndStopLetsLiveParticlesDie()
    {
        var s = ParticlePresets.Smoke();
        s.EmissionRate = 30;
        // A fixed lifetime of 2 s means no particle dies during the first second, so the count is
        // close to the rate of 30.
        s.LifetimeMin = s.LifetimeMax = 2;
        var (engine, fx) = Scene(s);
        Step(engine, 1);
        Assert.True(fx.IsEmitting);
        Assert.InRange(fx.ParticleCount, 28, 31);
        fx.Stop();
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsAlive, "particles out stay until they die");
        // Slightly longer than a lifetime, so even the youngest particle has died.
        Step(engine, 2.1f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void StandsStillAtTimeScaleZeroAndWaitsForPlay()
    {
        var (engine, fx) = Scene(ParticlePresets.Flame(), playOnAwake: false);
        Step(engine, 0.5f);
        Assert.False(fx.IsEmitting);
        Assert.Equal(0, fx.ParticleCount);
        fx.Play();
        Step(engine, 0.1f);
        int count = fx.ParticleCount;
        // Kept to show that a second of frames at time scale zero neither moves, adds nor removes
        // particles.
        var first = fx.Particles[0].Position;
        engine.Time.TimeScale = 0;
        Step(engine, 1);
        Assert.Equal(count, fx.ParticleCount);
        Assert.Equal(first, fx.Particles[0].Position);
    }

    [Fact]
    public void SparksBurstFallAndStopOnTheirOwn()
    {
        var (engine, fx) = Scene(ParticlePresets.Sparks(), playOnAwake: false);
        fx.Play();
        // The whole burst comes out inside Play, before any frame has run.
        Assert.Equal(40, fx.ParticleCount);
        Step(engine, 0.35f);
        Assert.False(fx.IsEmitting, "a burst effect ends after its duration");
        foreach (var p in fx.Particles) Assert.True(p.Velocity.Y < 7, "gravity pulls sparks down");
        Step(engine, 1);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void ThePoolCapsParticlesAndSizeAndColourFollowAge()
    {
        var s = ParticlePresets.Smoke();
        s.MaxParticles = 10;
        // Half a second at this rate asks for about 500 particles, far above the pool's 10.
        s.EmissionRate = 1000;
        var (engine, fx) = Scene(s);
        Step(engine, 0.5f);
        Assert.Equal(10, fx.ParticleCount);
        // Made by hand to sit at the two ends of life, age 0 and age equal to lifetime. A
        // SizeScale of 1 lets the sizes be compared directly with the settings.
        var born = new Particle { Lifetime = 1, SizeScale = 1 };
        var old = born with { Age = 1 };
        Assert.Equal(s.StartSize, fx.SizeOf(born), 4);
        Assert.Equal(s.EndSize, fx.SizeOf(old), 4);
        Assert.Equal(s.StartColorRgba, fx.ColorOf(born));
        Assert.Equal(s.EndColorRgba, fx.ColorOf(old));
    }

    [Fact]
    public void SwitchingTheObjectOffClearsAndOnPlaysAgain()
    {
        var (engine, fx) = Scene(ParticlePresets.Smoke());
        Step(engine, 0.5f);
        Assert.True(fx.ParticleCount > 0);
        fx.GameObject.SetActive(false);
        // Holds without a frame in between: switching off clears the particles at once.
        Assert.False(fx.IsAlive);
        fx.GameObject.SetActive(true);
        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void ParticlesAreLeftBehindInWorldSpace()
    {
        var s = ParticlePresets.Smoke();
        // Without speed, gravity or spawn radius a particle stays exactly where it was born, so
        // positions can be compared for equality.
        s.SpeedMin = s.SpeedMax = 0;
        s.Gravity = Vector3.Zero;
        s.SpawnRadius = 0;
        var (engine, fx) = Scene(s);
        Step(engine, 0.1f);
        // Particles born before the move must stay at Z 0, and those born after it appear at Z 50.
        fx.Transform.LocalPosition = new Vector3(0, 0, 50);
        Step(engine, 0.1f);
        Assert.Contains(fx.Particles.ToArray(), p => p.Position.Z == 0);
        Assert.Contains(fx.Particles.ToArray(), p => p.Position.Z == 50);
    }
}
