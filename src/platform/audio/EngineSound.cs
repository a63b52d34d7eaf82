using Redline.Platform.Core;

namespace Redline.Platform.Audio;

/// <summary>
/// A live-synthesised engine note fed through an audio stream. The motor sets <see cref="Pitch"/> from its
/// tachometer value and <see cref="Throttle"/> from the pedal; the state is kept whether a device plays or not.
/// </summary>
public sealed class EngineSound : Component
{
    private const int BufferFrames = 1024;

    /// <summary>Firing frequency at pitch 1, Hz (a four-cylinder at idle fires about 30 times a second).</summary>
    public float BaseFrequency = 30;

    public bool PlayOnAwake = true;

    private float pitch = 1;
    private float throttle;
    private float volume = 0.8f;
    private int stream;
    private IAudioBackend? streamBackend;
    private EngineSynth synth = new();
    private readonly float[] floats = new float[BufferFrames];
    private readonly short[] shorts = new short[BufferFrames];

    /// <summary>Multiplies <see cref="BaseFrequency"/>; follows the engine speed.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(float.IsFinite(value) ? value : 1, 0.1f, 10);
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

    public float FiringFrequency => BaseFrequency * pitch;

    /// <summary>The level the note is drawn at now: volume, louder under throttle.</summary>
    public float Loudness => volume * (0.45f + 0.55f * throttle);

    public void Play()
    {
        if (IsPlaying) return;
        var service = AudioService.Of(Engine);
        if (stream == 0 || !ReferenceEquals(streamBackend, service.Backend))
        {
            // The window host swaps in the device's backend after the first scene may have started us.
            if (stream != 0) streamBackend?.CloseStream(stream);
            stream = service.Backend.OpenStream(synth.SampleRate, BufferFrames);
            streamBackend = service.Backend;
        }
        IsPlaying = true;
        synth = new EngineSynth(synth.SampleRate);
        Feed(service);
        service.Backend.PlayStream(stream, service.MasterVolume);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        AudioService.Of(Engine).Backend.StopStream(stream);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying) return;
        var service = AudioService.Of(Engine);
        if (!ReferenceEquals(streamBackend, service.Backend))
        {
            IsPlaying = false;
            Play();
            return;
        }
        service.Backend.SetStreamVolume(stream, service.MasterVolume);
        Feed(service);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        if (stream != 0) streamBackend?.CloseStream(stream);
        stream = 0;
    }

    private void Feed(AudioService service)
    {
        var backend = service.Backend;
        // Two buffers a frame at most: enough to catch up after a slow frame without stalling the game.
        for (int i = 0; i < 2 && backend.StreamWantsData(stream); i++)
        {
            synth.Render(floats, FiringFrequency, throttle, volume);
            for (int s = 0; s < floats.Length; s++) shorts[s] = (short)(floats[s] * short.MaxValue);
            backend.FeedStream(stream, shorts);
        }
    }
}
