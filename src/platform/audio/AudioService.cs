using Redline.Platform.Core;

namespace Redline.Platform.Audio;

/// <summary>
/// The engine's sound output: a backend (the mixer on raylib's device in the window, none headless) and the
/// player's levels. Sources keep their own state and read the levels every frame, so a changed setting is heard at
/// once, and the game and its tests read the same values whether a device plays or not.
/// </summary>
public sealed class AudioService(IAudioBackend backend) : IDisposable
{
    private float masterVolume = 1;
    private float musicVolume = 1;
    private float effectsVolume = 1;

    /// <summary>Where sound goes; the window host swaps in the device's backend, and sources follow on their next frame.</summary>
    public IAudioBackend Backend { get; set; } = backend;

    /// <summary>True when sound really comes out.</summary>
    public bool DeviceReady => Backend.IsReady;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Level(value);
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Level(value);
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Level(value);
    }

    public bool Muted { get; set; }

    /// <summary>Clips started, by name: what a test or a headless run can check was heard.</summary>
    public PlayLog Plays { get; } = new();

    /// <summary>The click every button makes when pressed; none until the game gives one.</summary>
    public AudioClip? ButtonClick { get; set; }

    /// <summary>What a sound on <paramref name="bus"/> is multiplied by now.</summary>
    public float LevelOf(AudioBus bus) => Muted ? 0 : masterVolume * (bus == AudioBus.Music ? musicVolume : effectsVolume);

    /// <summary>Plays a clip once, from nowhere in particular: interface sounds, stingers.</summary>
    public void PlayOnce(AudioClip clip, float volume = 1, AudioBus bus = AudioBus.Effects, float pitch = 1)
    {
        Plays.Add(clip.Name);
        Backend.PlayOnce(clip, Level(volume) * LevelOf(bus), pitch);
    }

    public void Click()
    {
        if (ButtonClick != null) PlayOnce(ButtonClick);
    }

    /// <summary>The engine's audio service; an engine without one (headless, tests) gets a silent one.</summary>
    public static AudioService Of(Engine engine)
    {
        var service = engine.Services.Get<AudioService>();
        if (service != null) return service;
        service = new AudioService(new NullAudioBackend());
        engine.Services.Set(service);
        return service;
    }

    public void Dispose() => Backend.Dispose();

    private static float Level(float value) => Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
}
