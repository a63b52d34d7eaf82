namespace Redline.Platform.Render;

/// <summary>
/// What shows the game, changed while it runs: full screen or a window, the frame cap and the drawing quality. The
/// window host applies a change between two frames (never inside one); the headless host only records it. The
/// values read back are the ones asked for last.
/// </summary>
public interface IDisplay
{
    bool FullScreen { get; }

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    int FrameCap { get; }

    RenderQuality Quality { get; }

    void SetFullScreen(bool fullScreen);

    void SetFrameCap(int framesPerSecond);

    void SetQuality(RenderQuality quality);
}
