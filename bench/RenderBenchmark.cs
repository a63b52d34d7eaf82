/*
 * Measures frame rate and allocation of a showcase scene in a real window, once for each row of a
 * settings table. Run builds the scene, counts what is in it and hands the window host a Phases
 * driver. The driver steps through the rows by frame number alone: it sets the camera's blur,
 * times the stretch after warm-up and quits the engine after the last row. Run prints the
 * collected results once the host has returned.
 */
using Redline.Scenes;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Render;

namespace Redline.Bench;

/// <summary>The window renderer under Xvfb: frame rate with and without radial blur, and bytes allocated per frame.</summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "window frames of the 50-renderer showcase: fps without and with image effects, allocations [--widgets] [--shot DIR]";

    private const int Warmup = 120;
    private const int Measured = 600;

    private static readonly (string Name, string Shot, float Radial, float Motion)[] Settings =
    [
        ("no effects", "showcase.png", 0, 0),
        ("radial blur", "showcase-radial.png", 0.6f, 0),
        ("radial+motion", "showcase-motion.png", 0.25f, 0.6f),
    ];

    private sealed class Phases(string? shotFolder) : IFrameDriver
    {
        private readonly System.Diagnostics.Stopwatch watch = new();
        private int frame;
        private long bytesAtStart;
        private Camera? camera;

        public readonly List<(string Name, double Fps, double BytesPerFrame)> Results = new();

        public IInputSource? BeforeFrame(Engine engine)
        {
            camera ??= engine.FindObjectOfType<Camera>()!;
            // One phase is 720 frames, so frame 840 is phase 1 at position 120, where its
            // measuring starts.
            int inPhase = frame % (Warmup + Measured);
            int phase = frame / (Warmup + Measured);
            if (inPhase == 0)
            {
                // Frame 2160 gives phase 3, one past the last row, so this must return before
                // Settings is indexed. The counter is not advanced here, so a further call would
                // quit again.
                if (phase == Settings.Length)
                {
                    engine.Quit();
                    return null;
                }
                camera.RadialBlurIntensity = Settings[phase].Radial;
                camera.MotionBlurAmount = Settings[phase].Motion;
            }
            if (inPhase == Warmup)
            {
                watch.Restart();
                // The counter belongs to the calling thread, so allocations on other threads are
                // not in the figure.
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (inPhase == Warmup + Measured - 1)
            {
                double seconds = watch.Elapsed.TotalSeconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
                // From position 120 to 719 there are 599 whole frames, hence Measured - 1: if they
                // take 10 s, the result is 59.9 fps.
                Results.Add((Settings[phase].Name, (Measured - 1) / seconds, bytes / (double)(Measured - 1)));
                // The capture comes after both readings, so its cost stays out of this phase's
                // figures.
                if (shotFolder != null) engine.Services.Require<IScreenCapture>().Capture(Path.Combine(shotFolder, Settings[phase].Shot));
            }
            frame++;
            return null;
        }
    }

    public int Run(string[] args)
    {
        int shotAt = Array.IndexOf(args, "--shot");
        // A --shot with nothing after it counts as absent, and no pictures are written.
        string? shots = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
        bool widgets = args.Contains("--widgets");
        var engine = new Engine(new Log(toStdErr: true, keepLines: false));
        engine.Scenes.Add(ShowcaseStripBuilder.Name, e =>
        {
            ShowcaseStripBuilder.Build(e);
            if (widgets) BusyInterface.Build(e, () => { });
        });
        engine.Scenes.LoadImmediately(ShowcaseStripBuilder.Name);
        engine.Frame(1f / 60f);
        int renderers = engine.FindObjectsOfType<ShapeRenderer>().Count;
        int widgetCount = engine.FindObjectsOfType<Redline.Platform.UI.Graphic>().Count;
        var phases = new Phases(shots);
        int code = new WindowHost(engine) { TargetFps = 0 }.Run(new RunLimits(null, null), phases);
        Console.WriteLine($"scene: {renderers} renderers, {widgetCount} widgets, 2 particle effects, {WindowHost.ReferenceWidth} × {WindowHost.ReferenceHeight}, {Environment.ProcessorCount} cores");
        foreach (var (name, fps, bytes) in phases.Results)
            Console.WriteLine($"{name,-12} {fps,7:F1} fps   {bytes,8:F1} bytes allocated per frame");
        return code;
    }
}
