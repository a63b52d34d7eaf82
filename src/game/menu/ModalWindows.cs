using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>
/// One modal window at a time: the daily reward, the rate-us prompt and the showroom's rate pop-up each ask here to
/// open, and a window asked for while another is open waits until that one has closed. A window counts as open while
/// its object is shown; one destroyed with its scene drops out of the line.
/// </summary>
public sealed class ModalWindows
{
    private readonly List<(GameObject Window, Action Show)> waiting = new();
    private GameObject? open;

    private ModalWindows(Engine engine)
    {
        var driver = engine.CreateObject("ModalWindows");
        engine.DontDestroyOnLoad(driver);
        driver.AddComponent(new ModalWindowsDriver(this));
    }

    public static ModalWindows Of(Engine engine)
    {
        var queue = engine.Services.Get<ModalWindows>();
        if (queue != null) return queue;
        queue = new ModalWindows(engine);
        engine.Services.Set(queue);
        return queue;
    }

    /// <summary>The window on screen now, if any.</summary>
    public GameObject? Open => IsShown(open) ? open : null;

    /// <summary>Shows <paramref name="window"/> with <paramref name="show"/> now when no other window is open, else when its turn comes.</summary>
    public void Request(GameObject window, Action show)
    {
        if (window == Open || waiting.Any(w => w.Window == window)) return;
        waiting.Add((window, show));
        Next();
    }

    internal void Next()
    {
        if (Open != null) return;
        open = null;
        waiting.RemoveAll(w => w.Window.IsDestroyed);
        if (waiting.Count == 0) return;
        var (window, show) = waiting[0];
        waiting.RemoveAt(0);
        open = window;
        show();
    }

    private static bool IsShown(GameObject? window) => window is { IsDestroyed: false, ActiveInHierarchy: true };
}
