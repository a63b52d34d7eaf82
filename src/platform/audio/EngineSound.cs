using Redline.Platform.Core;

namespace Redline.Platform.Audio;

/// <summary>
/// A car's engine note, synthesised live and mixed as a stream. The game sets <see cref="Rpm"/> and
/// <see cref="Throttle"/>; the note follows with the engine's own inertia (quick to rise, slower to fall, never
/// below idle) and, held against the rev limit, bounces off the limiter as the spark is cut and restored (the synthesiser does that, sample by sample). The state
/// is kept whether a device plays or not, and a paused game silences it.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>How far the engine falls below the limit in each cut, rpm.</summary>
    public const float LimiterDrop = EngineSynth.LimiterDrop;

    public bool PlayOnAwake = true;

    public float IdleRpm = 850;

    /// <summary>Where the limiter cuts the spark, rpm.</summary>
    public float RevLimitRpm = 7000;

    private float rpm = 850;
    private float throttle;
    private float volume = 0.8f;
    private float heardRpm = -1;
    private int stream;
    private IAudioBackend? streamBackend;
    private EngineVoicing voicing = EngineVoicing.Default;
    private EngineSynth synth = new(EngineVoicing.Default);

    /// <summary>How the engine is built; setting it gives the note its character from the next play.</summary>
    public EngineVoicing Voicing
    {
        get => voicing;
        set
        {
            voicing = value;
            synth = new EngineSynth(value);
        }
    }

    /// <summary>The engine speed the game asks for, rpm.</summary>
    public float Rpm
    {
        get => rpm;
        set => rpm = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 20000);
    }

    public float Throttle
    {
        get => throttle;
        set => throttle = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
    }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>The engine speed the note sounds at now, rpm.</summary>
    public float HeardRpm => heardRpm < 0 ? Math.Max(rpm, IdleRpm) : heardRpm;

    /// <summary>Held flat out against the rev limit: the note bounces off the limiter.</summary>
    public bool AtLimiter { get; private set; }

    public float FiringFrequency => voicing.FiringFrequency(HeardRpm);

    /// <summary>The level the note is drawn at now: volume, louder under throttle.</summary>
    public float Loudness => volume * (0.55f + 0.45f * throttle);

    /// <summary>The synthesiser the mixer renders, for offline rendering and tests.</summary>
    public EngineSynth Synth => synth;

    public void Play()
    {
        if (IsPlaying) return;
        var service = AudioService.Of(Engine);
        if (stream != 0) streamBackend?.CloseStream(stream);
        stream = service.Backend.OpenStream(synth);
        streamBackend = service.Backend;
        IsPlaying = true;
        Apply();
        service.Backend.PlayStream(stream, OutputVolume(service));
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        streamBackend?.StopStream(stream);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        Follow(Engine.Time.DeltaTime);
        if (!IsPlaying) return;
        var service = AudioService.Of(Engine);
        if (!ReferenceEquals(streamBackend, service.Backend))
        {
            // The window host swaps in the device's backend after the first scene may have started us.
            IsPlaying = false;
            Play();
            return;
        }
        Apply();
        service.Backend.SetStreamVolume(stream, OutputVolume(service));
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (stream != 0) streamBackend?.CloseStream(stream);
        stream = 0;
    }

    /// <summary>Moves the heard speed towards the asked one over <paramref name="dt"/> game seconds.</summary>
    private void Follow(float dt)
    {
        float target = Math.Min(Math.Max(rpm, IdleRpm), RevLimitRpm);
        if (heardRpm < 0) heardRpm = target;
        // Revving up and the drop of a gear change are quick; with the throttle shut the engine coasts down to idle.
        float rate = target > heardRpm ? 14f : throttle > 0.05f ? 10f : 3f;
        heardRpm += (target - heardRpm) * (1 - MathF.Exp(-rate * dt));
        AtLimiter = throttle > 0.5f && rpm >= RevLimitRpm && heardRpm >= RevLimitRpm - LimiterDrop;
    }

    private void Apply()
    {
        synth.Rpm = HeardRpm;
        synth.Load = throttle;
        synth.Volume = volume;
        synth.RevLimit = AtLimiter ? RevLimitRpm : 0;
    }

    private float OutputVolume(AudioService service) => Engine.Time.TimeScale > 0 ? service.LevelOf(AudioBus.Effects) : 0;
}
