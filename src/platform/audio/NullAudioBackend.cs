/*
 * Discards each sound request but still hands out rising handles, so callers can run unchanged
 * without a device.
 */
namespace Redline.Platform.Audio;

/// <summary>No sound at all: the headless host, and the window host when no device opens.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int lastHandle;

    public bool IsReady => false;

    /// <summary>
    /// Voices and streams draw on one counter, so handles differ from each other and start at 1,
    /// though nothing is stored behind them.
    /// </summary>
    public int CreateVoice(AudioClip clip) => ++lastHandle;

    public void PlayVoice(int voice, float volume, float pitch, bool loop) { }

    public void SetVoice(int voice, float volume, float pitch) { }

    public void StopVoice(int voice) { }

    /// <summary>
    /// Nothing ever sounds, so code waiting for a voice to end goes on at once.
    /// </summary>
    public bool IsVoicePlaying(int voice) => false;

    public void DestroyVoice(int voice) { }

    public void PlayOnce(AudioClip clip, float volume, float pitch) { }

    public int OpenStream(ISampleSource source) => ++lastHandle;

    public void PlayStream(int stream, float volume) { }

    public void SetStreamVolume(int stream, float volume) { }

    public void StopStream(int stream) { }

    public void CloseStream(int stream) { }

    public void Dispose() { }
}
