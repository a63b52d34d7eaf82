namespace Redline.Platform.Render;

/// <summary>
/// An append-only list kept in fixed chunks: a recording that grows for a whole race never copies what it holds
/// (a doubling list moves tens of megabytes at once, a long frame in the middle of the race it records).
/// </summary>
internal sealed class ChunkedList<T>
{
    private const int ChunkBits = 13, ChunkSize = 1 << ChunkBits;

    private readonly List<T[]> chunks = new();

    public int Count { get; private set; }

    public void Add(in T item)
    {
        int slot = Count & (ChunkSize - 1);
        if (slot == 0) chunks.Add(new T[ChunkSize]);
        chunks[^1][slot] = item;
        Count++;
    }

    public ref readonly T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return ref chunks[index >> ChunkBits][index & (ChunkSize - 1)];
        }
    }
}
