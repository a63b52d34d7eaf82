using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Fx;

/// <summary>
/// Jitters the camera on the same object: <see cref="ShakeAmount"/> drives a continuous shake (engine rumble,
/// speed), <see cref="Shake"/> adds a one-off jolt that dies away. The renderer adds the offsets to the view,
/// so whatever moves the camera itself is left alone.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>Strength of the continuous jitter, 0 for none, 1 for the full offsets below.</summary>
    public float ShakeAmount;

    /// <summary>How fast the jitter wobbles, in bumps per second.</summary>
    public float Frequency = 14f;

    /// <summary>Largest offset of the view in metres along its own right, up and forward.</summary>
    public Vector3 MaxOffset = new(0.12f, 0.12f, 0.05f);

    /// <summary>Largest turn of the view in degrees (pitch, yaw, roll).</summary>
    public Vector3 MaxRotation = new(0.8f, 0.8f, 1.6f);

    /// <summary>How much of a one-off jolt is lost per second.</summary>
    public float Recovery = 1.6f;

    private SmoothNoise noise = new();
    private float clock;

    /// <summary>What is left of one-off jolts, 0..1.</summary>
    public float Trauma { get; private set; }

    public Vector3 PositionOffset { get; private set; }

    public Vector3 RotationOffset { get; private set; }

    /// <summary>Makes the jitter repeatable (tests, replays).</summary>
    public void UseSeed(int seed) => noise = new SmoothNoise(seed);

    /// <summary>A one-off jolt; strength 1 is a hard hit, jolts add up to at most 1.</summary>
    public void Shake(float strength) => Trauma = Math.Clamp(Trauma + Math.Max(0, strength), 0, 1);

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        clock += dt * Frequency;
        Trauma = Math.Max(0, Trauma - Recovery * dt);
        // Squaring the jolt makes small ones gentle and big ones violent, as a hit feels.
        float strength = Math.Max(0, ShakeAmount) + Trauma * Trauma;
        if (strength <= 0)
        {
            PositionOffset = Vector3.Zero;
            RotationOffset = Vector3.Zero;
            return;
        }
        PositionOffset = strength * MaxOffset * new Vector3(noise.Sample(clock, 0), noise.Sample(clock, 1), noise.Sample(clock, 2));
        RotationOffset = strength * MaxRotation * new Vector3(noise.Sample(clock, 3), noise.Sample(clock, 4), noise.Sample(clock, 5));
    }

    protected internal override void OnDisable()
    {
        PositionOffset = Vector3.Zero;
        RotationOffset = Vector3.Zero;
    }
}
