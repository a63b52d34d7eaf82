/*
 * Walks the chunks of the file in order, remembers the format chunk, and decodes the first data
 * chunk it meets. Decode checks the format and averages the channels of each frame into one sample
 * from Sample. Failures found here, early ends and range errors leave as InvalidDataException with
 * the source's name.
 */
namespace Redline.Platform.Audio;

/// <summary>Reads the sound of a RIFF WAVE file into a mono clip; anything it cannot read is refused with the reason.</summary>
internal static class WavReader
{
    public static AudioClip Read(Stream stream, string name, string source)
    {
        // Disposing the reader also closes the caller's stream.
        using var r = new BinaryReader(stream);
        try
        {
            if (Tag(r) != "RIFF") throw Bad(source, "not a RIFF file");
            r.ReadUInt32();
            if (Tag(r) != "WAVE") throw Bad(source, "not a WAVE file");
            int format = 0, channels = 0, rate = 0, bits = 0;
            while (stream.Position + 8 <= stream.Length)
            {
                string tag = Tag(r);
                long size = r.ReadUInt32();
                // Chunks are padded to an even length: a size of 5 moves on by 6.
                long next = stream.Position + size + (size & 1);
                if (tag == "fmt ")
                {
                    format = r.ReadUInt16();
                    channels = r.ReadUInt16();
                    rate = r.ReadInt32();
                    // This field and the next are not used, but must be read to reach the bit
                    // depth.
                    r.ReadUInt32();
                    r.ReadUInt16();
                    bits = r.ReadUInt16();
                    // Here the actual format code sits further in, behind 8 more bytes, so the
                    // chunk must be long enough to hold it.
                    if (format == 0xFFFE && size >= 40)
                    {
                        r.ReadBytes(8);
                        format = r.ReadUInt16();
                    }
                }
                else if (tag == "data")
                {
                    if (channels == 0) throw Bad(source, "the data comes before its format");
                    // A size larger than what is left is cut, so a shortened file still gives the
                    // sound it has.
                    size = Math.Min(size, stream.Length - stream.Position);
                    return new AudioClip(name, rate, Decode(r.ReadBytes((int)size), format, channels, bits, source));
                }
                // Jumps to the chunk's end however much of it was read, which also skips unknown
                // chunks.
                stream.Position = next;
            }
            throw Bad(source, "no data chunk");
        }
        catch (EndOfStreamException)
        {
            throw Bad(source, "the file ends early");
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw Bad(source, e.Message);
        }
    }

    private static float[] Decode(byte[] data, int format, int channels, int bits, string source)
    {
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool ieee = format == 3 && bits == 32;
        if (!pcm && !ieee) throw Bad(source, $"format {format} with {bits} bits is not supported (use PCM or 32-bit float)");
        if (channels is < 1 or > 8) throw Bad(source, $"{channels} channels");
        int bytes = bits / 8;
        // Whole frames only: 10 bytes of 16-bit stereo give 2 frames, and the last 2 bytes are
        // dropped.
        int frames = data.Length / (bytes * channels);
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += Sample(data, (f * channels + c) * bytes, bits, ieee);
            // The average, not the sum, keeps the range: 1 and 0 give 0.5.
            samples[f] = sum / channels;
        }
        return samples;
    }

    /// <summary>
    /// Scales integers to -1 up to just under 1. 8-bit samples are unsigned around 128; in 24-bit
    /// ones the top byte carries the sign, so FF FF FF is -1 before scaling.
    /// </summary>
    private static float Sample(byte[] d, int at, int bits, bool ieee) => bits switch
    {
        8 => (d[at] - 128) / 128f,
        16 => BitConverter.ToInt16(d, at) / 32768f,
        24 => ((d[at] | d[at + 1] << 8 | (sbyte)d[at + 2] << 16)) / 8388608f,
        _ => ieee ? BitConverter.ToSingle(d, at) : BitConverter.ToInt32(d, at) / 2147483648f,
    };

    private static string Tag(BinaryReader r) => new(r.ReadChars(4));

    private static InvalidDataException Bad(string source, string why) => new($"{source}: cannot read the WAV file: {why}");
}
