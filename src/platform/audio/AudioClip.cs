namespace Redline.Platform.Audio;

/// <summary>A mono sound in memory, samples between -1 and 1: read from a WAV file or synthesised.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 1,000..192,000 Hz");
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Reads a PCM (8, 16, 24 or 32 bit) or 32-bit float WAV file; stereo is mixed down.</summary>
    public static AudioClip FromWav(string path)
    {
        using var stream = File.OpenRead(path);
        return WavReader.Read(stream, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = 44100)
    {
        if (!(seconds > 0) || seconds > 600) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a synthesised clip lasts 0..600 s");
        var samples = new float[(int)MathF.Ceiling(seconds * sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)sampleRate), -1, 1);
        return new AudioClip(name, sampleRate, samples);
    }

    /// <summary>A sine beep with short fades at both ends so it does not click (button clicks, stings).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.6f, int sampleRate = 44100)
    {
        const float FadeSeconds = 0.01f;
        return Synthesize(name, seconds, t =>
        {
            float edge = Math.Min(1, Math.Min(t, seconds - t) / FadeSeconds);
            return volume * edge * MathF.Sin(MathF.Tau * frequency * t);
        }, sampleRate);
    }
}
