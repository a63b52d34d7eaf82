namespace Redline.Platform.Audio;

/// <summary>The names of the clips started lately, oldest first, for tests and the log; it keeps the last 256.</summary>
public sealed class PlayLog
{
    private const int Capacity = 256;
    private readonly Queue<string> names = new(Capacity);

    public IReadOnlyCollection<string> Names => names;

    public int Count(string name) => names.Count(n => n == name);

    public void Add(string name)
    {
        if (names.Count == Capacity) names.Dequeue();
        names.Enqueue(name);
    }

    public void Clear() => names.Clear();
}
