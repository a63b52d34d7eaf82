using Redline.Platform.Core;

namespace Redline.Platform.Audio;

/// <summary>
/// The engine's sound output: a backend (raylib in the window, none headless) and the master volume. Sources
/// keep their own state, so the game and its tests read the same values whether a device plays or not.
/// </summary>
public sealed class AudioService(IAudioBackend backend) : IDisposable
{
    private float masterVolume = 1;

    public IAudioBackend Backend { get; } = backend;

    /// <summary>True when sound really comes out.</summary>
    public bool DeviceReady => Backend.IsReady;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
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
}
