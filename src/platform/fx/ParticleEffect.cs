using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Fx;

/// <summary>
/// A particle emitter simulated on the game clock in world space, so particles already out stay behind a moving
/// car and a test can step it without a window. The renderer draws the live particles as camera-facing quads.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleSettings Settings = ParticlePresets.Smoke();

    /// <summary>Starts playing whenever the effect is switched on.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Scales the emission rate (a burnout smokes harder than a wheel spin); 0 emits nothing.</summary>
    public float EmissionMultiplier = 1;

    private Particle[] particles = [];
    private int count;
    private float pending;
    private float playedFor;
    private Random? random;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or still showing particles that have not died yet.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Makes emission repeatable (tests).</summary>
    public void UseSeed(int seed) => random = new Random(seed);

    public void Play()
    {
        EnsurePool();
        IsEmitting = true;
        playedFor = 0;
        pending = 0;
        Emit(Settings.Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        IsEmitting = false;
        count = 0;
    }

    /// <summary>Throws out up to <paramref name="n"/> particles now (fewer when the pool is full).</summary>
    public void Emit(int n)
    {
        EnsurePool();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    public float SizeOf(in Particle p) => (Settings.StartSize + (Settings.EndSize - Settings.StartSize) * p.Progress) * p.SizeScale;

    public uint ColorOf(in Particle p) => LerpRgba(Settings.StartColorRgba, Settings.EndColorRgba, p.Progress);

    // The pool and the random numbers are made when the effect wakes, at the scene's load, so a flame or a puff of
    // smoke in play makes nothing.
    protected internal override void Awake()
    {
        EnsurePool();
        random ??= NewRandom();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>A switched-off effect leaves no smoke hanging in the air.</summary>
    protected internal override void OnDisable() => Clear();

    protected internal override void Update() => Step(Time.DeltaTime);

    private void Step(float dt)
    {
        if (dt <= 0) return;
        var s = Settings;
        float keep = MathF.Max(0, 1 - s.Drag * dt);
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + s.Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!IsEmitting) return;
        playedFor += dt;
        pending += s.EmissionRate * MathF.Max(0, EmissionMultiplier) * dt;
        int due = (int)pending;
        pending -= due;
        Emit(due);
        if (s.Duration > 0 && playedFor >= s.Duration) IsEmitting = false;
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, Settings.MaxParticles);
        if (particles.Length == size) return;
        var resized = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(particles, resized, count);
        particles = resized;
    }

    private void Spawn()
    {
        var s = Settings;
        var direction = Vector3.Normalize(Transform.TransformDirection(s.Direction.LengthSquared() > 0 ? s.Direction : Vector3.UnitY));
        var velocity = Cone(direction, s.Spread * MathF.PI / 180f) * Range(s.SpeedMin, s.SpeedMax);
        var offset = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1)) * s.SpawnRadius;
        particles[count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = velocity,
            Lifetime = Range(s.LifetimeMin, s.LifetimeMax),
            SizeScale = Range(0.8f, 1.2f),
        };
    }

    private Vector3 Cone(Vector3 axis, float halfAngle)
    {
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(axis, side));
        var v = Vector3.Cross(axis, u);
        float tilt = halfAngle * MathF.Sqrt(Range(0, 1));
        float turn = Range(0, MathF.Tau);
        return axis * MathF.Cos(tilt) + (u * MathF.Cos(turn) + v * MathF.Sin(turn)) * MathF.Sin(tilt);
    }

    private float Range(float min, float max)
    {
        // Unless a test seeded it, each effect draws its own seed from the engine's random numbers: a seeded engine replays its smoke too.
        random ??= NewRandom();
        return min + (float)random.NextDouble() * (max - min);
    }

    private Random NewRandom() => new(Engine.Random.Range(0, int.MaxValue));

    private static uint LerpRgba(uint a, uint b, float t)
    {
        uint result = 0;
        for (int shift = 24; shift >= 0; shift -= 8)
        {
            float x = (a >> shift) & 0xFF;
            float y = (b >> shift) & 0xFF;
            result |= (uint)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255) << shift;
        }
        return result;
    }
}
