using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Render;

namespace Redline.Bench;

/// <summary>The window renderer under Xvfb: frame rate with and without radial blur, and bytes allocated per frame.</summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "window frames of the 50-renderer showcase: fps without/with radial blur, allocations [--shot DIR]";

    private const int Warmup = 120;
    private const int Measured = 600;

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
            int inPhase = frame % (Warmup + Measured);
            int phase = frame / (Warmup + Measured);
            if (inPhase == 0)
            {
                camera.RadialBlurIntensity = phase == 1 ? 0.6f : 0;
                if (phase == 2)
                {
                    engine.Quit();
                    return null;
                }
            }
            if (inPhase == Warmup)
            {
                watch.Restart();
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (inPhase == Warmup + Measured - 1)
            {
                double seconds = watch.Elapsed.TotalSeconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
                Results.Add((phase == 0 ? "no blur" : "radial blur", (Measured - 1) / seconds, bytes / (double)(Measured - 1)));
                if (shotFolder != null)
                    engine.Services.Require<IScreenCapture>().Capture(Path.Combine(shotFolder, phase == 0 ? "showcase.png" : "showcase-blur.png"));
            }
            frame++;
            return null;
        }
    }

    public int Run(string[] args)
    {
        string? shots = args.Length == 2 && args[0] == "--shot" ? args[1] : null;
        var engine = new Engine(new Log(toStdErr: true, keepLines: false));
        engine.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        engine.Scenes.LoadImmediately(ShowcaseScene.Name);
        engine.Frame(1f / 60f);
        int renderers = engine.FindObjectsOfType<ShapeRenderer>().Count;
        var phases = new Phases(shots);
        int code = new WindowHost(engine) { TargetFps = 0 }.Run(new RunLimits(null, null), phases);
        Console.WriteLine($"scene: {renderers} renderers, 2 particle effects, {WindowHost.ReferenceWidth} × {WindowHost.ReferenceHeight}, {Environment.ProcessorCount} cores");
        foreach (var (name, fps, bytes) in phases.Results)
            Console.WriteLine($"{name,-12} {fps,7:F1} fps   {bytes,8:F1} bytes allocated per frame");
        return code;
    }
}
