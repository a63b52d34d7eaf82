namespace Redline.Platform.Audio;

/// <summary>
/// Where sound is actually played. Voices play a clip; streams play what a <see cref="ISampleSource"/> makes as it
/// goes (the engine note). Handles are never 0. A backend without a device accepts every call and plays nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsReady { get; }

    int CreateVoice(AudioClip clip);

    void PlayVoice(int voice, float volume, float pitch, bool loop);

    void SetVoice(int voice, float volume, float pitch);

    void StopVoice(int voice);

    bool IsVoicePlaying(int voice);

    void DestroyVoice(int voice);

    /// <summary>Plays a clip to its end and forgets it: a click, a tick, a stinger.</summary>
    void PlayOnce(AudioClip clip, float volume, float pitch);

    int OpenStream(ISampleSource source);

    void PlayStream(int stream, float volume);

    void SetStreamVolume(int stream, float volume);

    void StopStream(int stream);

    void CloseStream(int stream);
}
