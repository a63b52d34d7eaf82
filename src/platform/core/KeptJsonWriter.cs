using System.Buffers;
using System.Text.Json;

namespace Redline.Platform.Core;

/// <summary>
/// A JSON writer and the buffer it writes into, kept from one text to the next, for texts written in the middle of
/// play (the save at the line, an analytics event): writing one makes nothing once the buffer has grown to its size.
/// </summary>
public sealed class KeptJsonWriter
{
    private readonly ArrayBufferWriter<byte> buffer;
    private readonly Utf8JsonWriter writer;

    /// <param name="capacity">Bytes made room for at once: about the size of the texts, so the first one grows nothing.</param>
    public KeptJsonWriter(int capacity, JsonWriterOptions options = default)
    {
        buffer = new ArrayBufferWriter<byte>(capacity);
        writer = new Utf8JsonWriter(buffer, options);
    }

    /// <summary>The writer, emptied, for a new text.</summary>
    public Utf8JsonWriter Begin()
    {
        buffer.ResetWrittenCount();
        writer.Reset();
        return writer;
    }

    /// <summary>The text written since <see cref="Begin"/>, followed by <paramref name="tail"/>; good until the next <see cref="Begin"/>.</summary>
    public ReadOnlyMemory<byte> End(ReadOnlySpan<byte> tail = default)
    {
        writer.Flush();
        buffer.Write(tail);
        return buffer.WrittenMemory;
    }
}
