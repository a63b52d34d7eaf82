using System.Numerics;

namespace Redline.Platform.Fx;

/// <summary>The game's stock effects; each call returns a fresh copy a caller may tune.</summary>
public static class ParticlePresets
{
    /// <summary>White tyre smoke: slow, rising, growing and thinning out.</summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 160,
        EmissionRate = 30,
        LifetimeMin = 1.2f,
        LifetimeMax = 2.2f,
        SpeedMin = 0.6f,
        SpeedMax = 1.6f,
        Direction = new Vector3(0, 0.6f, -1),
        Spread = 35,
        Gravity = new Vector3(0, 0.7f, 0),
        Drag = 0.9f,
        SpawnRadius = 0.2f,
        StartSize = 0.5f,
        EndSize = 2.6f,
        StartColorRgba = 0xE6E9EE60,
        EndColorRgba = 0xC8CCD400,
    };

    /// <summary>Boost flame out of the exhaust: short-lived, fast, blue at the root fading to orange.</summary>
    public static ParticleSettings Flame() => new()
    {
        MaxParticles = 120,
        EmissionRate = 90,
        LifetimeMin = 0.12f,
        LifetimeMax = 0.25f,
        SpeedMin = 4,
        SpeedMax = 6,
        Direction = new Vector3(0, 0, -1),
        Spread = 8,
        Drag = 2,
        SpawnRadius = 0.03f,
        StartSize = 0.22f,
        EndSize = 0.06f,
        StartColorRgba = 0x5AA8FFFF,
        EndColorRgba = 0xFF8A2000,
        Additive = true,
    };

    /// <summary>A shower of sparks from a scrape: a burst of tiny bright points that fall.</summary>
    public static ParticleSettings Sparks() => new()
    {
        MaxParticles = 100,
        EmissionRate = 30,
        Burst = 40,
        Duration = 0.3f,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.7f,
        SpeedMin = 3,
        SpeedMax = 7,
        Direction = Vector3.UnitY,
        Spread = 70,
        Gravity = new Vector3(0, -9.81f, 0),
        Drag = 0.3f,
        SpawnRadius = 0.05f,
        StartSize = 0.08f,
        EndSize = 0.02f,
        StartColorRgba = 0xFFE08AFF,
        EndColorRgba = 0xFF5A1000,
        Additive = true,
    };
}
