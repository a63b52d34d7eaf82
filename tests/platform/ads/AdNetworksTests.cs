/*
 * Checks the simulated ad networks (AdMob, EngineAds and Chartboost) on top of one AdSimulator,
 * which decides whether a request is filled and owns the single full-screen overlay and the banner
 * strips. Each test builds a simulator on the shared engine field, requests ads through a service,
 * and moves the clock with Run, because loading, closing and retrying happen only as frames pass.
 * With the options used here a load takes about 1.5 s, an ad can be closed after 2 s and it closes
 * itself after 5 s, and the durations passed to Run are chosen around those limits.
 */
using Redline.Platform.Core;
using Redline.Platform.Services.Ads;

namespace Redline.Tests.Platform.Ads;

public sealed class AdNetworksTests
{
    private const float Frame = 1f / 60f;

    private readonly Engine engine = new();

    /// <summary>
    /// A fill rate of 1 makes every request succeed, so tests that are not about fill do not depend
    /// on random draws.
    /// </summary>
    private AdSimulator Simulator(AdSimulatorOptions? options = null) => new(engine, options ?? new AdSimulatorOptions { FillRate = 1 });

    private void Run(double seconds)
    {
        // Rounding keeps float division from losing a frame: 1.4 s gives 84 frames and 5.1 s gives
        // 306.
        for (int i = 0; i < Math.Round(seconds / Frame); i++) engine.Frame(Frame);
    }

    private static AdRequest Npa() => new AdRequest.Builder().AddExtra("npa", "1").Build();

    [Fact]
    public void An_interstitial_loads_after_the_delay_of_real_time_even_while_the_game_is_paused_and_its_request_is_logged()
    {
        var admob = new AdMobService(Simulator());
        // With the time scale at 0 game time cannot move, so a load that still completes must be
        // counting real time.
        engine.Time.TimeScale = 0;
        var ad = admob.CreateInterstitial("unit-1");
        ad.LoadAd(Npa());
        Assert.Contains("ads: admob interstitial 'unit-1' requested, extras npa=1", engine.Log.Lines);
        // The two runs bracket the load delay: not loaded after 1.4 s, loaded after 1.6 s.
        Run(1.4);
        Assert.False(ad.IsLoaded());
        Run(0.2);
        Assert.True(ad.IsLoaded());
        Assert.Equal(0f, engine.Time.Time);
    }

    /// <summary>
    /// The two ways to get no ad: a fill rate of 0, and the NoFill switch, which wins even over a
    /// fill rate of 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 1.0)]
    public void Without_fill_nothing_loads_and_the_rewarded_video_reports_the_failure(bool noAds, double fillRate)
    {
        var admob = new AdMobService(Simulator(new AdSimulatorOptions { NoFill = noAds, FillRate = fillRate }));
        var failures = new List<string>();
        admob.RewardBasedVideo.OnAdFailedToLoad += failures.Add;
        admob.RewardBasedVideo.LoadAd(new AdRequest.Builder().Build(), "rewarded-1");
        Run(2);
        Assert.False(admob.RewardBasedVideo.IsLoaded());
        Assert.Equal(["No fill"], failures);
        Assert.Contains("ads: admob rewarded video 'rewarded-1' requested, extras none", engine.Log.Lines);
    }

    [Fact]
    public void The_fill_draws_follow_the_seed()
    {
        // Turns the outcome of 24 requests at a fill rate of one half into a string of 1s and 0s.
        // Every call builds its own engine and simulator, so equal strings for the same seed
        // cannot come from shared state.
        static string Draws(int seed)
        {
            var e = new Engine();
            var admob = new AdMobService(new AdSimulator(e, new AdSimulatorOptions { FillRate = 0.5, Seed = seed }));
            var ads = Enumerable.Range(0, 24).Select(i => admob.CreateInterstitial($"u{i}")).ToList();
            foreach (var ad in ads) ad.LoadAd(Npa());
            for (int i = 0; i < 120; i++) e.Frame(Frame);
            return string.Concat(ads.Select(a => a.IsLoaded() ? '1' : '0'));
        }
        Assert.Equal(Draws(7), Draws(7));
        // Finding both characters rules out a draw that gives the same answer each time, which
        // would pass the equality check too.
        Assert.Contains('1', Draws(7));
        Assert.Contains('0', Draws(7));
    }

    [Fact]
    public void A_full_screen_ad_covers_the_screen_offers_its_close_control_after_2_s_and_closes_itself_after_5_s()
    {
        var sim = Simulator();
        var admob = new AdMobService(sim);
        var ad = admob.CreateInterstitial("unit-1");
        ad.LoadAd(Npa());
        Run(2);
        // The game is paused before the ad shows, so the close control and the automatic close are
        // shown to run on real time.
        engine.Time.TimeScale = 0;
        ad.Show();
        // Showing an ad uses it up; another one needs a new load.
        Assert.False(ad.IsLoaded());
        Assert.True(sim.IsShowing);
        Assert.True(engine.Input.PointerBlocked);
        Assert.Equal(("AdMob", FullScreenAdKind.Interstitial, "unit-1"), (sim.Overlay!.Network, sim.Overlay.Kind, sim.Overlay.Placement));
        Run(1.9);
        Assert.False(sim.Overlay!.CloseAvailable);
        // At 1.9 s the close control is not offered yet, and CloseAd refuses by returning false.
        Assert.False(sim.CloseAd());
        Run(0.2);
        Assert.True(sim.Overlay!.CloseAvailable);
        Assert.InRange(sim.Overlay.SecondsShown, 2.0, 2.2);
        // This brings the total to 5.1 s, just past the 5 s after which the ad closes itself and
        // gives the pointer back.
        Run(3);
        Assert.False(sim.IsShowing);
        Assert.Null(sim.Overlay);
        Assert.False(engine.Input.PointerBlocked);
    }

    [Fact]
    public void Game_time_stands_still_under_a_full_screen_ad_and_goes_on_from_where_it_was_when_it_closes()
    {
        var sim = Simulator();
        var ad = new AdMobService(sim).CreateInterstitial("unit-1");
        ad.LoadAd(Npa());
        Run(2);
        float before = engine.Time.Time;
        ad.Show();
        Run(3);
        // The ad stops the clock through Suspended and leaves TimeScale at 1, so a time scale set
        // by the game is not overwritten.
        Assert.True(engine.Time.Suspended);
        Assert.Equal(before, engine.Time.Time);
        Assert.Equal(1f, engine.Time.TimeScale);
        // 5.5 s have passed in all and the ad took 5 of them, so game time has advanced by about
        // 0.5 s.
        Run(2.5);
        Assert.False(sim.IsShowing);
        Assert.False(engine.Time.Suspended);
        Assert.InRange(engine.Time.Time - before, 0.4f, 0.6f);
    }

    [Fact]
    public void A_second_full_screen_ad_waits_its_turn_and_an_interstitial_closed_by_hand_goes_at_once()
    {
        var sim = Simulator();
        var admob = new AdMobService(sim);
        var first = admob.CreateInterstitial("a");
        var second = admob.CreateInterstitial("b");
        first.LoadAd(Npa());
        second.LoadAd(Npa());
        Run(2);
        first.Show();
        // Only one full-screen ad can be up. The second call neither replaces the first ad nor
        // uses up the second, which stays loaded.
        second.Show();
        Assert.Equal("a", sim.Overlay!.Placement);
        Assert.True(second.IsLoaded());
        Run(2.5);
        Assert.True(sim.CloseAd());
        // Right after the first ad is closed nothing is showing: the earlier Show of the second
        // was not queued, so it has to be called again.
        Assert.False(sim.IsShowing);
        Assert.False(engine.Input.PointerBlocked);
    }

    [Fact]
    public void A_rewarded_video_watched_to_its_end_rewards_and_one_closed_early_does_not()
    {
        var sim = Simulator();
        var video = new AdMobService(sim).RewardBasedVideo;
        var events = new List<string>();
        video.OnAdLoaded += () => events.Add("loaded");
        video.OnAdOpening += () => events.Add("opening");
        video.OnAdStarted += () => events.Add("started");
        video.OnAdRewarded += () => events.Add("rewarded");
        video.OnAdClosed += () => events.Add("closed");
        video.OnAdLeavingApplication += () => events.Add("left");

        video.LoadAd(new AdRequest.Builder().Build(), "r");
        Run(2);
        video.Show();
        Assert.Equal(FullScreenAdKind.RewardedVideo, sim.Overlay!.Kind);
        // The click is reported between the start and the reward, and does not end the ad.
        Assert.True(sim.ClickAd());
        Run(5.1);
        Assert.Equal(["loaded", "opening", "started", "left", "rewarded", "closed"], events);

        events.Clear();
        video.LoadAd(new AdRequest.Builder().Build(), "r");
        Run(2);
        video.Show();
        // Three seconds lies after the 2 s close control and before the 5 s end, so the video can
        // be closed by hand without having been watched through. The events then lack the reward,
        // and the log calls it skipped.
        Run(3);
        Assert.True(sim.CloseAd());
        Assert.Equal(["loaded", "opening", "started", "closed"], events);
        Assert.Contains(engine.Log.Lines, l => l.Contains("rewarded video r skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void EngineAds_keeps_its_placements_loaded_and_reports_finished_skipped_or_failed()
    {
        var sim = Simulator();
        var engineAds = new EngineAdsService(sim);
        var results = new List<ShowResult>();
        var options = new ShowOptions { ResultCallback = results.Add };
        // A show before Initialize is answered with Failed, the first entry in the results.
        engineAds.Show("rewardedVideo", options);
        Assert.False(engineAds.IsInitialized);

        engineAds.Initialize("game-1", false);
        Assert.Contains("ads: engineads initialised with game id 'game-1', test mode off", engine.Log.Lines);
        Run(2);
        Assert.True(engineAds.IsReady());
        Assert.True(engineAds.IsReady("rewardedVideo"));
        engineAds.Show("rewardedVideo", options);
        Assert.False(engineAds.IsReady("rewardedVideo"));
        Run(5.1);
        // Nobody asks for a new ad here: the service reloads the placement by itself once the last
        // one has closed, and 2 s covers the load delay.
        Run(2);
        Assert.True(engineAds.IsReady("rewardedVideo"));
        engineAds.Show("rewardedVideo", options);
        // Closing after 2.5 s instead of waiting for the end gives Skipped, where the full 5.1 s
        // above gave Finished.
        Run(2.5);
        Assert.True(sim.CloseAd());
        Assert.Equal([ShowResult.Failed, ShowResult.Finished, ShowResult.Skipped], results);
    }

    [Fact]
    public void EngineAds_tries_again_a_while_after_no_fill()
    {
        // The rate for a single network overrides the general one, so EngineAds gets nothing
        // although FillRate is 1.
        var sim = Simulator(new AdSimulatorOptions { FillRate = 1, NetworkFillRates = new Dictionary<string, double> { ["EngineAds"] = 0 }, RetryDelay = 10 });
        var engineAds = new EngineAdsService(sim, new Dictionary<string, FullScreenAdKind> { ["video"] = FullScreenAdKind.Interstitial });
        engineAds.Initialize("g", false);
        Run(2);
        // The first request fails after about 1.5 s and the retry follows 10 s later, at about
        // 11.5 s. Twelve seconds therefore hold exactly two requests.
        Run(10);
        Assert.Equal(2, engine.Log.Lines.Count(l => l == "ads: engineads placement 'video' requested"));
        Assert.False(engineAds.IsReady());
    }

    [Fact]
    public void Banner_views_are_strips_on_screen_only_once_loaded_and_shown()
    {
        var sim = Simulator();
        var admob = new AdMobService(sim);
        var banner = admob.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        var big = admob.CreateBannerView("bb", AdSize.MediumRectangle, AdPosition.BottomRight);
        // The view remembers this early Show: nothing is on screen before the load, and the banner
        // appears once loaded without a second call. The larger banner is loaded too but stays off
        // screen until it is shown.
        banner.Show();
        Assert.Empty(sim.Banners);
        banner.LoadAd(Npa());
        big.LoadAd(Npa());
        Run(2);
        Assert.Equal([new BannerStrip("AdMob", "b", new AdSize(320, 50), AdPosition.Top)], sim.Banners);
        big.Show();
        banner.Hide();
        Assert.Equal([new BannerStrip("AdMob", "bb", new AdSize(300, 250), AdPosition.BottomRight)], sim.Banners);
        // Banners do not count as a full-screen ad.
        Assert.False(sim.IsShowing);
    }

    [Fact]
    public void Chartboost_caches_shows_from_its_cache_asks_its_delegates_and_caches_again_by_itself()
    {
        var sim = Simulator();
        var cb = new ChartboostService(sim, "app", "signature");
        var heard = new List<string>();
        bool allow = false;
        cb.DidInitialize += ok => heard.Add($"init {ok}");
        cb.DidCacheInterstitial += l => heard.Add($"cached {l}");
        cb.DidFailToLoadInterstitial += (l, e) => heard.Add($"failed {l} {e}");
        // The delegate reads the captured variable on each call, so setting allow to true later
        // changes its answer.
        cb.ShouldDisplayInterstitial += _ => allow;
        cb.DidDisplayInterstitial += l => heard.Add($"displayed {l}");
        cb.DidCloseInterstitial += l => heard.Add($"closed {l}");

        // Nothing is cached yet, so this call only produces the NoCachedAd failure that opens the
        // expected list.
        cb.ShowInterstitial("Default");
        cb.SetDataUseConsent(ChartboostDataUse.YesBehavioral);
        cb.SetAutoCacheAds(true);
        Run(2);
        Assert.True(cb.HasInterstitial("Default"));
        // A refusal by the delegate shows nothing and keeps the cached ad, which the next call
        // then uses without another load.
        cb.ShowInterstitial("Default");
        Assert.False(sim.IsShowing);
        allow = true;
        cb.ShowInterstitial("Default");
        Assert.Equal("Chartboost", sim.Overlay!.Network);
        Assert.False(cb.HasInterstitial("Default"));
        Run(5.1);
        // After the ad has closed, 2 s is enough for automatic caching to fetch the next one,
        // which gives the second "cached" entry.
        Run(2);
        Assert.Equal(["failed Default NoCachedAd", "init True", "cached Default", "displayed Default", "closed Default", "cached Default"], heard);
        Assert.Equal(ChartboostDataUse.YesBehavioral, cb.DataUseConsent);
    }

    [Fact]
    public void The_overlay_survives_a_scene_load_and_the_ad_on_screen_goes_on()
    {
        engine.Scenes.Add("A", _ => { });
        engine.Scenes.Add("B", _ => { });
        engine.Scenes.LoadImmediately("A");
        var sim = Simulator();
        var ad = new AdMobService(sim).CreateInterstitial("u");
        ad.LoadAd(Npa());
        Run(2);
        ad.Show();
        // The scene changes while the ad is up. Its overlay object must outlive the old scene, and
        // its timer must go on so that it still closes after 5 s.
        engine.Scenes.LoadImmediately("B");
        Assert.NotNull(engine.Find("AdOverlay"));
        Run(5.1);
        Assert.False(sim.IsShowing);
    }

    /// <summary>
    /// Each case breaks one rule: a negative delay, a fill rate above 1, a show duration of 0, and
    /// a close control due at 6 s on an ad that lasts only 5. The third case also sets CloseAfter
    /// to 0, so that the duration alone is at fault.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 0.9, 5.0, 2.0)]
    [InlineData(1.0, 1.5, 5.0, 2.0)]
    [InlineData(1.0, 0.9, 0.0, 0.0)]
    [InlineData(1.0, 0.9, 5.0, 6.0)]
    public void Options_out_of_range_are_refused(double loadDelay, double fillRate, double showDuration, double closeAfter)
    {
        var options = new AdSimulatorOptions { LoadDelay = loadDelay, FillRate = fillRate, ShowDuration = showDuration, CloseAfter = closeAfter };
        Assert.Throws<ArgumentOutOfRangeException>(() => new AdSimulator(engine, options));
    }
}
