namespace Redline.Platform.Audio;

/// <summary>
/// Where sound is actually played. Voices play a clip; streams play samples fed as they go (the engine note).
/// Handles are never 0. A backend without a device accepts every call and plays nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool IsReady { get; }

    int CreateVoice(AudioClip clip);

    void PlayVoice(int voice, float volume, float pitch);

    void SetVoice(int voice, float volume, float pitch);

    void StopVoice(int voice);

    bool IsVoicePlaying(int voice);

    void DestroyVoice(int voice);

    int OpenStream(int sampleRate, int bufferFrames);

    /// <summary>True when the stream has room for one more buffer of samples.</summary>
    bool StreamWantsData(int stream);

    void FeedStream(int stream, ReadOnlySpan<short> samples);

    void PlayStream(int stream, float volume);

    void SetStreamVolume(int stream, float volume);

    void StopStream(int stream);

    void CloseStream(int stream);
}
