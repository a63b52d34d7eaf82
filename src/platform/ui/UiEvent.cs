using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>What a control calls: code listeners, or a component's method by name as a scene binds it.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private readonly List<(Component Target, string Method)> named = new();

    public int ListenerCount => listeners.Count;

    /// <summary>The listeners bound by name, so a scene can be checked before anyone clicks.</summary>
    public IReadOnlyList<(Component Target, string Method)> NamedListeners => named;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> by name (a missing method is logged when it fires).</summary>
    public void AddListener(Component target, string method)
    {
        named.Add((target, method));
        listeners.Add(() =>
        {
            if (!target.IsDestroyed && !target.SendMessage(method)) target.Engine.Log.Error($"{target}: no method '{method}' to call");
        });
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        named.Clear();
    }

    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke(Log log)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                log.Error($"interface event listener failed: {e}");
            }
        }
    }
}
