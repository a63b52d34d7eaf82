/*
 * Runs an engine through HeadlessHost without a window and checks when it stops, what stands in
 * for the display and when it waits on the wall clock. Engine builds a loaded empty scene at a
 * given time scale, and Run then steps frames until a limit is met. Idle is replaced where waits
 * matter, so the tests count them instead of sleeping.
 */
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Render;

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
        // 2 s at the host's default of 60 frames a second. Counted in scaled time, scale 0.5 would
        // take 240 frames and scale 0 would run into the frame limit.
        Assert.Equal(120, engine.Time.FrameCount);
    }

    [Fact]
    public void Without_a_window_the_display_records_what_it_is_asked_and_frames_keep_their_delta()
    {
        var engine = Engine(1);
        var host = new HeadlessHost(engine, 1f / 30);
        host.Run(new RunLimits(MaxFrames: 1));
        var display = Assert.IsType<RecordedDisplay>(engine.Services.Get<IDisplay>());
        Assert.Equal((false, 30, RenderQuality.High), (display.FullScreen, display.FrameCap, display.Quality));
        display.SetFullScreen(true);
        display.SetFrameCap(144);
        display.SetQuality(RenderQuality.Low);
        display.SetQuality(RenderQuality.Medium with { DynamicScale = false });
        // MaxFrames is compared with the engine's total, so this call adds two frames to the first
        // one. That gives the 3 / 30 s checked below.
        host.Run(new RunLimits(MaxFrames: 3));
        Assert.Equal(["full screen on", "frame cap 144", "quality low", "quality medium"], display.Changes);
        Assert.Equal((true, 144), (display.FullScreen, display.FrameCap));
        Assert.Equal(3 / 30.0, engine.Time.TimeExact, 6);
    }

    [Fact]
    public void A_display_the_game_set_up_stays_the_engines()
    {
        var engine = Engine(1);
        var mine = new RecordedDisplay(fullScreen: true, frameCap: 120);
        engine.Services.Set<IDisplay>(mine);
        new HeadlessHost(engine).Run(new RunLimits(MaxFrames: 1));
        // The host adds a RecordedDisplay only when no display service is set, so one set
        // beforehand must be set before Run.
        Assert.Same(mine, RecordedDisplay.Of(engine));
    }

    [Theory]
    [InlineData(0f, false, 60)]
    [InlineData(1f, false, 0)]
    [InlineData(0f, true, 0)]
    public void A_frozen_game_nobody_drives_lets_each_frame_pass_on_the_wall_clock(float timeScale, bool driven, int idles)
    {
        // Idle is called once a frame only when the time scale is 0 and no driver is passed; each
        // wait is one frame long.
        var engine = Engine(timeScale);
        var waits = new List<TimeSpan>();
        new HeadlessHost(engine) { Idle = waits.Add }.Run(new RunLimits(MaxFrames: 60), driven ? new NoInput() : null);
        Assert.Equal(idles, waits.Count);
        Assert.All(waits, w => Assert.Equal(1.0 / 60, w.TotalSeconds, 1e-6));
    }

    /// <summary>
    /// Supplies no input, yet its presence alone makes the run count as driven.
    /// </summary>
    private sealed class NoInput : IFrameDriver
    {
        public IInputSource? BeforeFrame(Engine engine) => null;
    }
}
