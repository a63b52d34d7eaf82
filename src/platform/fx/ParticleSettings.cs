using System.Numerics;

namespace Redline.Platform.Fx;

/// <summary>How an effect emits and how its particles move, grow and fade.</summary>
public sealed class ParticleSettings
{
    /// <summary>Most particles alive at once; emission waits when the pool is full.</summary>
    public int MaxParticles = 200;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate = 40;

    /// <summary>Particles thrown out at once when the effect starts playing.</summary>
    public int Burst;

    /// <summary>Seconds the effect emits after Play; 0 emits until Stop.</summary>
    public float Duration;

    public float LifetimeMin = 0.8f;
    public float LifetimeMax = 1.4f;
    public float SpeedMin = 0.5f;
    public float SpeedMax = 1.5f;

    /// <summary>Direction of emission in the effect's own frame.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the cone particles leave in, degrees.</summary>
    public float Spread = 20;

    /// <summary>World acceleration, m/s² (smoke rises, sparks fall).</summary>
    public Vector3 Gravity;

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag = 0.5f;

    /// <summary>Random offset of the birth point around the effect, metres.</summary>
    public float SpawnRadius = 0.1f;

    public float StartSize = 0.3f;
    public float EndSize = 1.2f;
    public uint StartColorRgba = 0xFFFFFFC0;
    public uint EndColorRgba = 0xFFFFFF00;

    /// <summary>Light-emitting particles (flame, sparks) add to what is behind them.</summary>
    public bool Additive;
}
