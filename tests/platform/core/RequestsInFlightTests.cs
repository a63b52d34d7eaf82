using System.Diagnostics;
using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.Tests.Platform.Core;

/// <summary>The headless host and the requests it lets real time pass for: work that runs on the wall clock, here a timer.</summary>
public class RequestsInFlightTests
{
    /// <summary>Notes the game and real time of the first frame that finds the request done.</summary>
    private sealed class Watcher(Task request, Stopwatch clock) : IFrameDriver
    {
        public (double Game, double Real)? SeenDone { get; private set; }

        public IInputSource? BeforeFrame(Engine engine)
        {
            if (SeenDone == null && request.IsCompleted) SeenDone = (engine.Time.TimeExact, clock.Elapsed.TotalSeconds);
            return null;
        }
    }

    [Fact]
    public void While_a_request_is_in_flight_game_time_keeps_to_the_wall_clock_and_runs_free_again_once_it_ends()
    {
        var engine = new Engine();
        engine.Scenes.Add("S", _ => { });
        engine.Scenes.LoadImmediately("S");
        var requests = new RequestsInFlight();
        engine.Services.Set(requests);
        var clock = Stopwatch.StartNew();
        var request = Task.Delay(400);
        requests.Add(request);
        var watcher = new Watcher(request, clock);

        new HeadlessHost(engine).Run(new RunLimits(MaxFrames: 600), watcher);

        Assert.NotNull(watcher.SeenDone);
        var (game, seenAt) = watcher.SeenDone!.Value;
        double real = clock.Elapsed.TotalSeconds;
        Assert.True(game <= seenAt + 2 / 60.0, $"the game was at {game:0.###} s when the request ended {seenAt:0.###} s after it started");
        Assert.True(real - seenAt < 5, $"the {10 - game:0.#} game seconds after it took {real - seenAt:0.##} s");
        Assert.Equal(0, requests.Count);
    }
}
