using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>The size in pixels of the screen the interface is laid out on; the window keeps it current, headless it stays 1024 × 576.</summary>
public sealed class UiScreen
{
    public int Width { get; set; } = Canvas.ReferenceWidth;

    public int Height { get; set; } = Canvas.ReferenceHeight;

    public const string NoWindow = "no window";

    /// <summary>What shows the interface, for the log: headless nothing does; the window host says "window" or "full screen".</summary>
    public string Kind { get; set; } = NoWindow;

    /// <summary>The frame whose window drawing set the size last.</summary>
    internal long DrawnFrame { get; set; } = -1;

    /// <summary>For the log: "1920 × 1080 full screen", "1024 × 576 window" or "no window".</summary>
    public override string ToString() => Kind == NoWindow ? Kind : $"{Width} × {Height} {Kind}";

    public static UiScreen Of(Engine engine)
    {
        var screen = engine.Services.Get<UiScreen>();
        if (screen != null) return screen;
        screen = new UiScreen();
        engine.Services.Set(screen);
        return screen;
    }
}
