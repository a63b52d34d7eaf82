/*
 * Checks that AudioClip reads WAV files into mono float samples, refuses files it cannot read with
 * a telling message, and synthesises tones. The Wav helper writes each test file byte by byte into
 * a temporary folder, which Dispose removes after every test.
 */
using Redline.Platform.Audio;

namespace Redline.Tests.Platform.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("redline-wav").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Puts a LIST chunk ahead of the format, so the reader has to skip a chunk it does not need.
    /// Without the format chunk the data follows directly, which is the error case.
    /// </summary>
    private string Wav(string name, short format, short channels, int rate, short bits, byte[] data, bool withFormat = true)
    {
        var path = Path.Combine(folder, name);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);
        w.Write(4);
        w.Write("INFO"u8);
        if (withFormat)
        {
            w.Write("fmt "u8);
            w.Write(16);
            w.Write(format);
            w.Write(channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((short)(channels * bits / 8));
            w.Write(bits);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return path;
    }

    [Fact]
    public void ReadsSixteenBitStereoMixedToMono()
    {
        // Samples alternate left and right, and each pair is averaged: 16384 twice gives 0.5,
        // -32768 with 0 gives -0.5, and 0 with 32767 gives just under 0.5, hence the rounding.
        short[] frames = [16384, 16384, -32768, 0, 0, 32767];
        var bytes = frames.SelectMany(BitConverter.GetBytes).ToArray();
        var clip = AudioClip.FromWav(Wav("squeal.wav", 1, 2, 22050, 16, bytes));
        Assert.Equal("squeal", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal([0.5f, -0.5f, 0.5f], clip.Samples.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void ReadsFloatAndEightBitFiles()
    {
        // Format 3 is 32-bit float and is taken as it stands. Eight-bit samples are unsigned with
        // 128 as silence, so 0 becomes -1 and 128 becomes 0.
        var floats = new[] { 0.25f, -1f }.SelectMany(BitConverter.GetBytes).ToArray();
        Assert.Equal([0.25f, -1f], AudioClip.FromWav(Wav("f.wav", 3, 1, 44100, 32, floats)).Samples);
        Assert.Equal([-1f, 0f], AudioClip.FromWav(Wav("b.wav", 1, 1, 8000, 8, [0, 128])).Samples);
    }

    [Fact]
    public void RefusesWhatItCannotReadWithTheReason()
    {
        string notWav = Path.Combine(folder, "notes.wav");
        File.WriteAllText(notWav, "hello, not a sound");
        Assert.Contains("not a RIFF file", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(notWav)).Message);
        var adpcm = Wav("adpcm.wav", 2, 1, 44100, 4, [1, 2, 3, 4]);
        Assert.Contains("not supported", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(adpcm)).Message);
        var noFormat = Wav("nofmt.wav", 1, 1, 44100, 16, [0, 0], withFormat: false);
        Assert.Contains("before its format", Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(noFormat)).Message);
        var cut = Path.Combine(folder, "cut.wav");
        // The RIFF header and the LIST chunk take 24 bytes and the "fmt " tag 4 more, so 30 bytes
        // end in the middle of that chunk's length.
        File.WriteAllBytes(cut, File.ReadAllBytes(adpcm)[..30]);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(cut));
    }

    [Fact]
    public void SynthesisedClipsHaveTheirLengthAndFadeInWithoutAClick()
    {
        var tone = AudioClip.Tone("click", 1000, 0.1f);
        Assert.Equal(0.1f, tone.Length, 3);
        // The first sample must be exactly 0, because a jump at the start would be heard as a
        // click.
        Assert.Equal(0, tone.Samples[0]);
        Assert.True(tone.Samples.Max() > 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Synthesize("x", 0, _ => 0));
    }
}
