using Redline.Platform.Core;

namespace Redline.Platform.Audio;

/// <summary>
/// Plays a clip from its object. Playback runs on the real-time clock (a paused race still clicks its buttons),
/// and the source tracks its own position, so <see cref="IsPlaying"/> ends with the clip with or without a device.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 16;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;

    /// <summary>Which volume setting the source follows: music for the loops of the menu and the race, effects for the rest.</summary>
    public AudioBus Bus;

    private float volume = 1;
    private float pitch = 1;
    private int voice;
    private AudioClip? voiceClip;
    private IAudioBackend? voiceBackend;
    private readonly List<(int Voice, float Left)> oneShots = new();

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
    }

    /// <summary>Playback speed and pitch together; 1 as recorded.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(float.IsFinite(value) ? value : 1, 0.05f, 4);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    private AudioService Service => AudioService.Of(Engine);

    private float OutputVolume => Mute ? 0 : volume * Service.LevelOf(Bus);

    public void Play()
    {
        if (Clip == null)
        {
            Log.Warn($"{this}: Play with no clip");
            return;
        }
        if (!ReferenceEquals(voiceClip, Clip) || !ReferenceEquals(voiceBackend, Service.Backend)) ReplaceVoice();
        PlaybackTime = 0;
        IsPlaying = true;
        Service.Plays.Add(Clip.Name);
        Service.Backend.PlayVoice(voice, OutputVolume, pitch, Loop);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        PlaybackTime = 0;
        Service.Backend.StopVoice(voice);
    }

    /// <summary>Plays a clip over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1)
    {
        if (oneShots.Count >= MaxOneShots) EndOneShot(0);
        var backend = Service.Backend;
        int handle = backend.CreateVoice(clip);
        Service.Plays.Add(clip.Name);
        backend.PlayVoice(handle, OutputVolume * Math.Clamp(volumeScale, 0, 1), pitch, false);
        oneShots.Add((handle, clip.Length / pitch));
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void Update()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        var backend = Service.Backend;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            float left = oneShots[i].Left - dt;
            if (left <= 0) EndOneShot(i);
            else oneShots[i] = (oneShots[i].Voice, left);
        }
        if (!IsPlaying || Clip == null) return;
        if (!ReferenceEquals(voiceBackend, backend))
        {
            ReplaceVoice();
            backend.PlayVoice(voice, OutputVolume, pitch, Loop);
        }
        backend.SetVoice(voice, OutputVolume, pitch);
        PlaybackTime += dt * pitch;
        if (PlaybackTime < Clip.Length) return;
        if (!Loop)
        {
            IsPlaying = false;
            PlaybackTime = 0;
            return;
        }
        PlaybackTime %= Math.Max(Clip.Length, 1e-3f);
    }

    protected internal override void OnDisable()
    {
        Stop();
        for (int i = oneShots.Count - 1; i >= 0; i--) EndOneShot(i);
    }

    protected internal override void OnDestroy()
    {
        if (voice != 0) voiceBackend?.DestroyVoice(voice);
        voice = 0;
    }

    private void ReplaceVoice()
    {
        var backend = Service.Backend;
        if (voice != 0) voiceBackend?.DestroyVoice(voice);
        voice = backend.CreateVoice(Clip!);
        voiceClip = Clip;
        voiceBackend = backend;
    }

    private void EndOneShot(int index)
    {
        Service.Backend.DestroyVoice(oneShots[index].Voice);
        oneShots.RemoveAt(index);
    }
}
