using System.Globalization;
using Raylib_cs;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Render;

/// <summary>
/// Runs the frame loop in a real, resizable window drawn through raylib. While it runs it is the engine's
/// <see cref="IDisplay"/>: full screen, the frame cap and the quality change between two frames, and the frame after
/// a change finds its textures, fonts and shaders made (as after a scene load) instead of making them as it draws.
/// </summary>
public sealed class WindowHost(Engine engine) : IDisplay
{
    public const int ReferenceWidth = 1024;
    public const int ReferenceHeight = 576;

    public string Title { get; init; } = "Redline Rivals";

    public bool FullScreen { get; init; }

    /// <summary>Frame cap; 0 runs as fast as the machine allows (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    public int Width { get; init; } = ReferenceWidth;

    public int Height { get; init; } = ReferenceHeight;

    /// <summary>Makes the renderer once the window (and its GPU context) exists.</summary>
    public Func<Engine, IFrameRenderer>? RendererFactory { get; init; }

    /// <summary>What the default renderer spends on a frame.</summary>
    public RenderQuality Quality { get; init; } = RenderQuality.High;

    // What the game asked the display for last; applied at the top of the next frame.
    private bool fullScreenNow, fullScreenAsked;
    private int fpsNow, fpsAsked;
    private RenderQuality? qualityAsked;
    private bool running;

    /// <summary>Frames after a full-screen change during which a new framebuffer size is prepared for (the window manager answers late).</summary>
    private const int ResizeWatchFrames = 120;

    bool IDisplay.FullScreen => running ? fullScreenAsked : FullScreen;

    int IDisplay.FrameCap => running ? fpsAsked : TargetFps;

    RenderQuality IDisplay.Quality => qualityAsked ?? (engine.Renderer as RaylibRenderer)?.Quality ?? Quality;

    void IDisplay.SetFullScreen(bool fullScreen) => fullScreenAsked = fullScreen;

    void IDisplay.SetFrameCap(int framesPerSecond) => fpsAsked = Math.Max(0, framesPerSecond);

    void IDisplay.SetQuality(RenderQuality quality) => qualityAsked = quality;

    /// <summary>glibc's malloc thresholds fixed before the window opens (see <see cref="NativeHeap"/>); off only to measure glibc's own.</summary>
    public bool FixedHeapThresholds { get; init; } = true;


    /// <summary>Opens the window and runs until the game quits, the window closes or a limit is reached. Exit code 2 without a display.</summary>
    public int Run(RunLimits limits, IFrameDriver? driver = null)
    {
        if (!DisplayCheck.TryFindDisplay(out string reason))
        {
            engine.Log.Error($"{reason}. Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/game");
            return 2;
        }
        RaylibLog.RouteTo(engine.Log);
        if (FixedHeapThresholds)
            engine.Log.Info(NativeHeap.FixThresholds()
                ? $"native heap: blocks under {NativeHeap.MmapThreshold >> 20} MiB from the heap, trimmed past {NativeHeap.TrimThreshold >> 20} MiB"
                : "native heap: not glibc, its own thresholds kept");
        // No multisampling: under a software renderer it costs a quarter of every frame; the world's edges are
        // smoothed in its own pass instead. No vertical sync either: the host paces frames itself, so that it knows
        // how long a frame's work took apart from the wait, which the dynamic render scale needs.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("the window could not be opened");
            return 2;
        }
        if (FullScreen) EnterFullScreen();
        fullScreenNow = fullScreenAsked = FullScreen;
        fpsNow = fpsAsked = TargetFps;
        qualityAsked = null;
        var formerDisplay = engine.Services.Get<IDisplay>();
        engine.Services.Set<IDisplay>(this);
        running = true;
        var screen = UiScreen.Of(engine);
        screen.Kind = FullScreen ? "full screen" : "window";
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (the exit panel)
        Raylib.SetTargetFPS(0);
        var sound = new RaylibAudioBackend();
        // The service keeps the player's levels; only where its sound goes changes. Without a device nothing would
        // ever pull the mix, so nothing is mixed.
        var audio = AudioService.Of(engine);
        audio.Backend = sound.IsReady ? sound : new NullAudioBackend();
        if (!sound.IsReady) engine.Log.Info("no sound device: the game runs silently" + (sound.Trouble is { } t ? $" ({t})" : ""));
        var input = new RaylibInput();
        engine.Renderer = RendererFactory?.Invoke(engine) ?? new RaylibRenderer(engine.Log, Quality, TargetFps);
        if (engine.Renderer is IScreenCapture capture) engine.Services.Set(capture);
        var raylibRenderer = engine.Renderer as RaylibRenderer;
        void PrepareScene(string _) => raylibRenderer?.Prepare(engine);
        PrepareScene("");
        engine.Scenes.SceneLoaded += PrepareScene;
        var layered = new LayeredInput(input);
        var stats = engine.Services.Get<FrameStats>();
        // A window frame's time is the interval between frames, waiting for the display included: what the player sees.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double frameMs = 1000.0 / (TargetFps > 0 ? TargetFps : 60);
        try
        {
            double lastStart = 0;
            int loadsSeen = -1;
            // Opened full screen, the window has its own size at first and the screen's a few frames later: the
            // scene prepared at the first must be prepared again at the second, as after a change asked in play.
            int watchResize = FullScreen ? ResizeWatchFrames : 0;
            (int W, int H) drawnSize = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            while (!engine.QuitRequested && !limits.Reached(engine) && !Raylib.WindowShouldClose())
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                // The game's renderer leaves the window's events to the host, read here before the update; another
                // renderer ends its frames with raylib's own end of frame, which reads them.
                if (raylibRenderer != null) RaylibRenderer.TakeInput();
                var driven = driver?.BeforeFrame(engine);
                if (engine.QuitRequested) break;
                // A display change asked for in the last frame takes effect here, between frames.
                bool changed = ApplyDisplayChanges(screen, raylibRenderer, ref frameMs);
                if (changed) watchResize = ResizeWatchFrames;
                (int W, int H) size = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (watchResize > 0)
                {
                    watchResize--;
                    // The new framebuffer's size: the interface's fonts at the new scale, the post pass's textures.
                    if (size != drawnSize)
                    {
                        screen.Width = size.W;
                        screen.Height = size.H;
                        raylibRenderer?.Prepare(engine);
                        changed = true;
                        engine.Log.Info($"display: {size.W} × {size.H} {screen.Kind}, prepared for at once");
                    }
                }
                drawnSize = size;
                double start = clock.Elapsed.TotalMilliseconds;
                // The first frame, and the first after a scene load or a display change, advance one nominal frame:
                // the time spent loading is not game time, and would otherwise run a burst of physics steps at once.
                bool fresh = loadsSeen != engine.Scenes.LoadCount || changed;
                loadsSeen = engine.Scenes.LoadCount;
                float dt = fresh ? (float)(frameMs / 1000) : (float)((start - lastStart) / 1000);
                lastStart = start;
                layered.Over = driven;
                // The frame lays out and takes the pointer at the size it is drawn at, from the first frame and after a resize.
                screen.Width = Raylib.GetRenderWidth();
                screen.Height = Raylib.GetRenderHeight();
                double frameStart = watch.Elapsed.TotalMilliseconds;
                engine.Frame(dt, layered);
                // Under the cap, a frame with time to spare is shown before the wait, as soon as it is filled. A frame
                // over its time is shown when the next one draws, whose update runs while the rasterisers fill it.
                if (TargetFps > 0 && clock.Elapsed.TotalMilliseconds < start + frameMs) raylibRenderer?.ShowDrawnFrame();
                double work = clock.Elapsed.TotalMilliseconds - start;
                if (loadsSeen == engine.Scenes.LoadCount) raylibRenderer?.Resolution.Record(work);
                if (TargetFps > 0) Pace(clock, start + frameMs);
                if (stats != null)
                {
                    double interval = watch.Elapsed.TotalMilliseconds;
                    if (interval > FrameStats.SlowFrameMs)
                        engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                            $"frame-stats: slow frame {interval:F0} ms ({interval - frameStart:F0} ms in the frame) at {engine.Time.Time:F2} s, scene '{engine.Scenes.ActiveName}'"));
                    stats.Record(interval, GC.GetAllocatedBytesForCurrentThread() - allocated);
                    watch.Restart();
                    if (engine.Input.GetKeyDown(Input.Key.F3)) stats.OverlayVisible = !stats.OverlayVisible;
                }
            }
        }
        finally
        {
            running = false;
            if (formerDisplay != null) engine.Services.Set(formerDisplay);
            engine.Scenes.SceneLoaded -= PrepareScene;
            (engine.Renderer as IDisposable)?.Dispose();
            engine.Renderer = null;
            audio.Backend = new NullAudioBackend();
            sound.Dispose();
            Raylib.CloseWindow();
        }
        return engine.ExitCode;
    }

    /// <summary>Applies what the game asked of the display since the last frame; true when anything changed.</summary>
    private bool ApplyDisplayChanges(UiScreen screen, RaylibRenderer? renderer, ref double frameMs)
    {
        bool changed = false;
        if (fpsAsked != fpsNow)
        {
            fpsNow = fpsAsked;
            frameMs = 1000.0 / (fpsNow > 0 ? fpsNow : 60);
            renderer?.SetFrameCap(fpsNow);
            engine.Log.Info(fpsNow > 0 ? $"display: frame cap {fpsNow} a second" : "display: no frame cap");
        }
        if (fullScreenAsked != fullScreenNow)
        {
            fullScreenNow = fullScreenAsked;
            if (fullScreenNow) EnterFullScreen();
            else LeaveFullScreen();
            screen.Kind = fullScreenNow ? "full screen" : "window";
            engine.Log.Info(fullScreenNow ? "display: full screen" : "display: back in a window");
            changed = true;
        }
        if (qualityAsked is { } quality)
        {
            qualityAsked = null;
            if (renderer != null && quality != renderer.Quality)
            {
                renderer.SetQuality(quality);
                // Built now, drawn once where nobody sees it: the next frame of play compiles nothing.
                renderer.Prepare(engine);
                engine.Log.Info($"display: quality {RenderQuality.NameOf(renderer.Quality)}, prepared for at once");
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>Back to a window of the size the host opened with.</summary>
    private void LeaveFullScreen()
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(Width, Height);
    }

    /// <summary>Waits for the frame's due time: asleep for most of it, then a short spin for the last millisecond.</summary>
    private static void Pace(System.Diagnostics.Stopwatch clock, double dueMs)
    {
        double left = dueMs - clock.Elapsed.TotalMilliseconds;
        if (left > 1.5) Thread.Sleep((int)(left - 1));
        while (clock.Elapsed.TotalMilliseconds < dueMs) Thread.SpinWait(64);
    }

    /// <summary>
    /// raylib's toggle keeps the window's size as its screen size; sized to the monitor first, the full screen and
    /// raylib agree on one size, for drawing and for the pointer alike.
    /// </summary>
    private static void EnterFullScreen()
    {
        if (Raylib.IsWindowFullscreen()) return;
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
