using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>The display of a game without a window: it keeps what it is asked for, in order, and shows nothing.</summary>
public sealed class RecordedDisplay(bool fullScreen = false, int frameCap = 60, RenderQuality? quality = null) : IDisplay
{
    private readonly List<string> changes = new();

    public bool FullScreen { get; private set; } = fullScreen;

    public int FrameCap { get; private set; } = frameCap;

    public RenderQuality Quality { get; private set; } = quality ?? RenderQuality.High;

    /// <summary>Every change asked for, in order: "full screen on", "frame cap 120", "quality low".</summary>
    public IReadOnlyList<string> Changes => changes;

    public void SetFullScreen(bool fullScreen)
    {
        FullScreen = fullScreen;
        changes.Add(fullScreen ? "full screen on" : "full screen off");
    }

    public void SetFrameCap(int framesPerSecond)
    {
        FrameCap = Math.Max(0, framesPerSecond);
        changes.Add($"frame cap {FrameCap}");
    }

    public void SetQuality(RenderQuality quality)
    {
        Quality = quality;
        changes.Add($"quality {RenderQuality.NameOf(quality)}");
    }

    /// <summary>The engine's display; a recorded one when no host has set one.</summary>
    public static IDisplay Of(Engine engine)
    {
        var display = engine.Services.Get<IDisplay>();
        if (display != null) return display;
        display = new RecordedDisplay();
        engine.Services.Set(display);
        return display;
    }
}
