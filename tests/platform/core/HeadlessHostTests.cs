using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.Tests.Platform.Core;

public class HeadlessHostTests
{
    private static Engine Engine(float timeScale)
    {
        var engine = new Engine();
        engine.Scenes.Add("s", _ => { });
        engine.Scenes.LoadImmediately("s");
        engine.Time.TimeScale = timeScale;
        return engine;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_seconds_limit_counts_unscaled_time_so_a_frozen_game_stops_on_time(float timeScale)
    {
        var engine = Engine(timeScale);
        // The frame limit only keeps a broken seconds limit from running for ever.
        new HeadlessHost(engine) { Idle = _ => { } }.Run(new RunLimits(MaxFrames: 10_000, MaxSeconds: 2));
        Assert.Equal(120, engine.Time.FrameCount);
    }

    [Theory]
    [InlineData(0f, false, 60)]
    [InlineData(1f, false, 0)]
    [InlineData(0f, true, 0)]
    public void A_frozen_game_nobody_drives_lets_each_frame_pass_on_the_wall_clock(float timeScale, bool driven, int idles)
    {
        var engine = Engine(timeScale);
        var waits = new List<TimeSpan>();
        new HeadlessHost(engine) { Idle = waits.Add }.Run(new RunLimits(MaxFrames: 60), driven ? new NoInput() : null);
        Assert.Equal(idles, waits.Count);
        Assert.All(waits, w => Assert.Equal(1.0 / 60, w.TotalSeconds, 1e-6));
    }

    private sealed class NoInput : IFrameDriver
    {
        public IInputSource? BeforeFrame(Engine engine) => null;
    }
}
