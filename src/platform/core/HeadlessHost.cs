using Redline.Platform.Input;
using Redline.Platform.Render;

namespace Redline.Platform.Core;

/// <summary>
/// Runs the frame loop with no window and no sound, with a fixed frame delta, as fast as the machine allows, except
/// while a request is in flight: then a frame waits out its delta of real time (or until a request ends), so that a
/// server's answer arrives within the game's own waits as it would in the window.
/// </summary>
public sealed class HeadlessHost(Engine engine, float frameDelta = 1f / 60f)
{
    public float FrameDelta { get; } = frameDelta;

    /// <summary>Lets a frame's time pass on the wall clock; tests put a recorder in its place.</summary>
    public Action<TimeSpan> Idle { get; init; } = Thread.Sleep;

    public int Run(RunLimits limits, IFrameDriver? driver = null)
    {
        // Nothing is shown: a display change the game asks for is recorded, and frames keep their fixed delta.
        if (engine.Services.Get<IDisplay>() == null)
            engine.Services.Set<IDisplay>(new RecordedDisplay(frameCap: (int)MathF.Round(1 / FrameDelta)));
        var stats = engine.Services.Get<FrameStats>();
        var requests = engine.Services.Get<RequestsInFlight>();
        var watch = new System.Diagnostics.Stopwatch();
        while (!engine.QuitRequested && !limits.Reached(engine))
        {
            requests?.LetTimePass(TimeSpan.FromSeconds(FrameDelta) - watch.Elapsed);
            watch.Restart();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            IInputSource? input = driver?.BeforeFrame(engine);
            if (engine.QuitRequested) break;
            engine.Frame(FrameDelta, input);
            stats?.Record(watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocated);
            // Frozen with nobody at the controls, only real time can move the game on: let it pass instead of spinning.
            if (driver == null && engine.Time.TimeScale == 0) Idle(TimeSpan.FromSeconds(FrameDelta));
        }
        return engine.ExitCode;
    }
}
