using System.Globalization;
using Raylib_cs;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Render;

/// <summary>Runs the frame loop in a real, resizable window drawn through raylib.</summary>
public sealed class WindowHost(Engine engine)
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


    /// <summary>Opens the window and runs until the game quits, the window closes or a limit is reached. Exit code 2 without a display.</summary>
    public int Run(RunLimits limits, IFrameDriver? driver = null)
    {
        if (!DisplayCheck.TryFindDisplay(out string reason))
        {
            engine.Log.Error($"{reason}. Run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/game");
            return 2;
        }
        RaylibLog.RouteTo(engine.Log);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("the window could not be opened");
            return 2;
        }
        if (FullScreen) EnterFullScreen();
        var screen = UiScreen.Of(engine);
        screen.Kind = FullScreen ? "full screen" : "window";
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (the exit panel)
        Raylib.SetTargetFPS(TargetFps);
        var sound = new RaylibAudioBackend();
        var audio = new AudioService(sound);
        if (!audio.DeviceReady) engine.Log.Info("no sound device: the game runs silently" + (sound.Trouble is { } t ? $" ({t})" : ""));
        engine.Services.Set(audio);
        var input = new RaylibInput();
        engine.Renderer = RendererFactory?.Invoke(engine) ?? new RaylibRenderer(engine.Log);
        if (engine.Renderer is IScreenCapture capture) engine.Services.Set(capture);
        var layered = new LayeredInput(input);
        var stats = engine.Services.Get<FrameStats>();
        // A window frame's time is the interval between frames, waiting for the display included: what the player sees.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            bool first = true;
            while (!engine.QuitRequested && !limits.Reached(engine) && !Raylib.WindowShouldClose())
            {
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                var driven = driver?.BeforeFrame(engine);
                if (engine.QuitRequested) break;
                float dt = first ? 1f / 60f : Raylib.GetFrameTime();
                first = false;
                layered.Over = driven;
                // The frame lays out and takes the pointer at the size it is drawn at, from the first frame and after a resize.
                screen.Width = Raylib.GetRenderWidth();
                screen.Height = Raylib.GetRenderHeight();
                double frameStart = watch.Elapsed.TotalMilliseconds;
                engine.Frame(dt, layered);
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
            (engine.Renderer as IDisposable)?.Dispose();
            engine.Renderer = null;
            engine.Services.Set(new AudioService(new NullAudioBackend()));
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return engine.ExitCode;
    }

    /// <summary>
    /// raylib's toggle keeps the window's size as its screen size; sized to the monitor first, the full screen and
    /// raylib agree on one size, for drawing and for the pointer alike.
    /// </summary>
    private static void EnterFullScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
