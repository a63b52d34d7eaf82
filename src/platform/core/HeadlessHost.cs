using Redline.Platform.Input;

namespace Redline.Platform.Core;

/// <summary>Runs the frame loop with no window and no sound, with a fixed frame delta, as fast as the machine allows.</summary>
public sealed class HeadlessHost(Engine engine, float frameDelta = 1f / 60f)
{
    public float FrameDelta { get; } = frameDelta;

    /// <summary>Optional observer of every frame's duration (the frame meter).</summary>
    public Action<double>? FrameTimed { get; set; }

    public int Run(RunLimits limits, IFrameDriver? driver = null)
    {
        var watch = new System.Diagnostics.Stopwatch();
        while (!engine.QuitRequested && !limits.Reached(engine))
        {
            watch.Restart();
            IInputSource? input = driver?.BeforeFrame(engine);
            if (engine.QuitRequested) break;
            engine.Frame(FrameDelta, input);
            FrameTimed?.Invoke(watch.Elapsed.TotalMilliseconds);
        }
        return engine.ExitCode;
    }
}
