namespace Redline.Effects;

/// <summary>A parameterless event whose listeners the scene sets (a button's click, the end of a move).</summary>
public sealed class CustomEvents
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may add or remove listeners (a panel that rewires itself); it sees the list as it was.
        foreach (var l in listeners.ToArray()) l();
    }
}
