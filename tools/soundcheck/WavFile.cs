/*
 * Writes a 44-byte header, then the samples at the mixer's rate, replacing an existing file.
 */
namespace Redline.Tools.SoundCheck;

/// <summary>Writes a mono 16-bit WAV file.</summary>
internal static class WavFile
{
    public static void Write(string path, IReadOnlyList<float> samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = samples.Count * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Redline.Platform.Audio.Mixer.SampleRate);
        w.Write(Redline.Platform.Audio.Mixer.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        // Clamping first stops loud samples wrapping round; -1 becomes -32767.
        foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1, 1) * short.MaxValue));
    }
}
