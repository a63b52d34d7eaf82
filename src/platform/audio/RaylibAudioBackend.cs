/*
 * Maps integer handles to raylib sounds and streams. Each clip is loaded once, and each voice is
 * an alias that shares the clip's samples but has its own playback state. Without a device the
 * handles are still numbered but never stored, so later lookups miss and the calls do nothing.
 * Streams are fed from outside: the caller asks StreamWantsData, then passes samples to
 * FeedStream.
 */
using Raylib_cs;

namespace Redline.Platform.Audio;

/// <summary>
/// Sound through raylib's device. When the device does not open (no sound card) every call returns at once
/// without touching raylib, so the game runs on silently.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal content are loaded separately. The sounds
    /// stay loaded until Dispose, even when no voice uses them.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Sound> voices = new();
    private readonly Dictionary<int, AudioStream> streams = new();
    private int lastHandle;

    public RaylibAudioBackend()
    {
        var (errors, first) = AlsaErrorHush.While(Raylib.InitAudioDevice);
        // Only meaningful after the attempt to open the device above.
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady && errors > 0) Trouble = $"ALSA: {errors} errors, the first in {first}";
    }

    public bool IsReady { get; private set; }

    /// <summary>What the sound library said when the device did not open, for the log; null when it opened or said nothing.</summary>
    public string? Trouble { get; }

    public int CreateVoice(AudioClip clip)
    {
        int handle = ++lastHandle;
        if (!IsReady) return handle;
        if (!loaded.TryGetValue(clip, out var sound)) loaded[clip] = sound = Load(clip);
        voices[handle] = Raylib.LoadSoundAlias(sound);
        return handle;
    }

    public void PlayVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var s)) return;
        // Set before playing, so the sound does not start with the volume and pitch of its last
        // use.
        SetVoice(voice, volume, pitch);
        Raylib.PlaySound(s);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var s)) return;
        Raylib.SetSoundVolume(s, volume);
        // The floor keeps a zero or negative pitch from reaching raylib.
        Raylib.SetSoundPitch(s, Math.Max(0.01f, pitch));
    }

    public void StopVoice(int voice)
    {
        if (voices.TryGetValue(voice, out var s)) Raylib.StopSound(s);
    }

    public bool IsVoicePlaying(int voice) => voices.TryGetValue(voice, out var s) && Raylib.IsSoundPlaying(s);

    public void DestroyVoice(int voice)
    {
        // Taking the entry out first makes a second destroy of the same handle do nothing.
        if (!voices.Remove(voice, out var s)) return;
        Raylib.StopSound(s);
        Raylib.UnloadSoundAlias(s);
    }

    public int OpenStream(int sampleRate, int bufferFrames)
    {
        int handle = ++lastHandle;
        if (!IsReady) return handle;
        // The stream's buffer size is taken from this default when it is made, so set it first.
        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        // 16-bit mono, to match the short samples that FeedStream passes on.
        streams[handle] = Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        return handle;
    }

    public bool StreamWantsData(int stream) => streams.TryGetValue(stream, out var s) && Raylib.IsAudioStreamProcessed(s);

    public void FeedStream(int stream, ReadOnlySpan<short> samples)
    {
        if (!streams.TryGetValue(stream, out var s)) return;
        // With one channel a sample is a frame, so the span's length serves as the frame count.
        fixed (short* p = samples) Raylib.UpdateAudioStream(s, p, samples.Length);
    }

    public void PlayStream(int stream, float volume)
    {
        if (!streams.TryGetValue(stream, out var s)) return;
        Raylib.SetAudioStreamVolume(s, volume);
        Raylib.PlayAudioStream(s);
    }

    public void SetStreamVolume(int stream, float volume)
    {
        if (streams.TryGetValue(stream, out var s)) Raylib.SetAudioStreamVolume(s, volume);
    }

    public void StopStream(int stream)
    {
        if (streams.TryGetValue(stream, out var s)) Raylib.StopAudioStream(s);
    }

    public void CloseStream(int stream)
    {
        if (streams.Remove(stream, out var s)) Raylib.UnloadAudioStream(s);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        // Aliases go before the sounds whose samples they share, and the device closes last. The
        // keys are copied because DestroyVoice removes entries from the dictionary being walked.
        foreach (var handle in voices.Keys.ToArray()) DestroyVoice(handle);
        foreach (var handle in streams.Keys.ToArray()) CloseStream(handle);
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
        // Makes a second Dispose return at once, and later creations give handles with nothing
        // behind them.
        IsReady = false;
    }

    private static Sound Load(AudioClip clip)
    {
        int n = clip.Samples.Length;
        // At least one sample is allocated, so an empty clip does not ask for zero bytes.
        var data = (short*)Raylib.MemAlloc((uint)(Math.Max(n, 1) * sizeof(short)));
        try
        {
            // Clamped first, since a value beyond the range of short would not survive the cast.
            // 0.5 becomes 16383 and -1 becomes -32767.
            for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1, 1) * short.MaxValue);
            var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            // raylib copies the wave into its own buffer, so this memory can go whether loading
            // succeeded or threw.
            Raylib.MemFree(data);
        }
    }
}
