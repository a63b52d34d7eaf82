/*
 * Checks how AdsManager picks a network for a placement, what it does when that network has no ad,
 * and what it pays for a rewarded video. Most tests follow one path: build records, start a
 * manager through AdsGame, show a placement by its index, then read the overlay, the log, the
 * record's turn index and the adfail flag. The turn index lives in the record, while adfail
 * belongs to the manager and is shared by its placements. The last tests cover the single instance
 * across scenes, the repair of bad records and the game's own placement table.
 */
using Redline.Ads;
using Redline.Host;
using Redline.Scenes;
using Redline.State;
using static Redline.Ads.AdPlaceholder;
using static Redline.Tests.Game.Ads.AdsGame;

namespace Redline.Tests.Game.Ads;

[Collection(GameCollection.Name)]
public sealed class AdsManagerTests
{
    /// <summary>
    /// Placements are passed to the manager as plain indexes into the record array, hence the cast.
    /// </summary>
    private const int Menu = (int)AdScene.Mainmenu;

    [Fact]
    public void A_placement_alternates_between_its_networks_and_returns_to_the_first()
    {
        var game = new AdsGame();
        var records = Records(r => r[Menu].interstitialAds = I(InterstitialAdNetwork.Admob, InterstitialAdNetwork.Chartboost));
        var m = game.Started(records);
        m.ShowInterstitial(Menu);
        Assert.Equal("AdMob", game.Showing);
        // The index names the next turn, not the one just shown: 0 becomes 1 here and wraps back
        // to 0 after the second network.
        Assert.Equal(1, records[Menu].interstitialAdCallIndex);
        // Long enough for the first ad to run to its end, so that the overlay can show the next
        // one.
        game.Run(5.1);
        m.ShowInterstitial(Menu);
        Assert.Equal("Chartboost", game.Showing);
        Assert.Equal(0, records[Menu].interstitialAdCallIndex);
        Assert.False(m.adfail);
    }

    [Fact]
    public void An_AdMob_interstitial_is_not_reloaded_after_a_show_so_its_next_turn_requests_one_and_falls_over()
    {
        var game = new AdsGame();
        var records = Records(r =>
        {
            r[Menu].interstitialAds = I(InterstitialAdNetwork.Admob);
            // EngineAds fills in this game, so the fail-over has an ad to show when AdMob has
            // none.
            r[Menu].interstitialFailAd = InterstitialAdNetwork.EngineAds;
        });
        var m = game.Started(records);
        m.ShowInterstitial(Menu);
        game.Run(5.1);
        // The one request so far is the load made at start; showing the ad and letting it end
        // added no other.
        Assert.Single(game.Engine.Log.Lines, l => l.StartsWith("ads: admob interstitial 'interstitial' requested", StringComparison.Ordinal));
        // AdMob has nothing loaded now, so this call does two things: it requests a second
        // interstitial for a later turn and shows the EngineAds fail-over at once.
        m.ShowInterstitial(Menu);
        Assert.Equal("EngineAds", game.Showing);
        Assert.Equal(2, game.Engine.Log.Lines.Count(l => l.StartsWith("ads: admob interstitial 'interstitial' requested", StringComparison.Ordinal)));
        Assert.False(m.adfail); // the fail-over's show closed the window again
    }

    [Fact]
    public void The_fail_window_is_shared_by_placements_lasts_half_a_second_of_game_time_and_stands_still_while_paused()
    {
        // With no network filling, each show fails, and the request count tells which networks
        // were still asked.
        var game = new AdsGame(NoFill("AdMob", "EngineAds", "Chartboost"));
        var records = Records(r =>
        {
            r[0].interstitialAds = I(InterstitialAdNetwork.Admob);
            r[0].interstitialFailAd = InterstitialAdNetwork.Chartboost;
            r[1].interstitialAds = I(InterstitialAdNetwork.Chartboost);
            r[1].interstitialFailAd = InterstitialAdNetwork.Admob;
        });
        var m = game.Started(records);
        int before = game.Requests();
        m.ShowInterstitial(0);
        Assert.True(m.adfail);
        Assert.Equal(before + 1, game.Requests()); // a new AdMob interstitial; the Chartboost fail-over finds the window open
        // Placement 1 has not failed yet, but the window that placement 0 opened holds it back
        // too, so no request is added.
        m.ShowInterstitial(1);
        Assert.Equal(before + 1, game.Requests());

        // Two seconds of frames at time scale 0 add no game time, so the half second has not begun
        // to run out.
        game.Engine.Time.TimeScale = 0;
        game.Run(2);
        Assert.True(m.adfail);
        game.Engine.Time.TimeScale = 1;
        // 0.45 s of game time is still inside the window; the further 0.1 s makes 0.55 s and
        // passes its end.
        game.Run(0.45);
        Assert.True(m.adfail);
        game.Run(0.1);
        Assert.False(m.adfail);
        m.ShowInterstitial(1);
        Assert.Equal(before + 2, game.Requests()); // Chartboost is asked to cache; its AdMob fail-over finds the window open
        Assert.Null(game.Showing);
    }

    [Fact]
    public void None_and_Applovin_turns_show_nothing_do_not_fall_back_and_still_move_the_turn()
    {
        var game = new AdsGame();
        var records = Records(r =>
        {
            r[Menu].interstitialAds = I(InterstitialAdNetwork.None, InterstitialAdNetwork.Applovin);
            // AdMob fills in this game, so a fall back to it would put an ad on the overlay and
            // break the null check at the end.
            r[Menu].interstitialFailAd = InterstitialAdNetwork.Admob;
            r[Menu].rewardedAds = R(RewardedAdNetwork.Applovin, RewardedAdNetwork.None);
            r[Menu].rewardedFailAd = RewardedAdNetwork.Admob;
        });
        var m = game.Started(records);
        m.ShowInterstitial(Menu);
        // Two turns per list take the index from 0 to 1 and back to 0, although neither turn shows
        // an ad.
        Assert.Equal(1, records[Menu].interstitialAdCallIndex);
        m.ShowInterstitial(Menu);
        Assert.Equal(0, records[Menu].interstitialAdCallIndex);
        Assert.False(m.ShowRewardedVideo(Menu));
        Assert.Equal(1, records[Menu].rewardedAdCallIndex);
        Assert.False(m.ShowRewardedVideo(Menu));
        Assert.Equal(0, records[Menu].rewardedAdCallIndex);
        Assert.Null(game.Showing);
        Assert.False(m.adfail);
    }

    [Fact]
    public void A_placement_with_empty_lists_shows_nothing_and_keeps_its_turn()
    {
        // No network fills, so a fail-over tried by mistake would leave a trace in the request
        // count or in adfail.
        var game = new AdsGame(NoFill("AdMob", "EngineAds", "Chartboost"));
        var records = Records(r =>
        {
            // Only the fail-over networks are set. They do not count as a turn: a placement with
            // an empty list stops before reaching them.
            r[Menu].interstitialFailAd = InterstitialAdNetwork.Admob;
            r[Menu].rewardedFailAd = RewardedAdNetwork.Admob;
        });
        var m = game.Started(records);
        int before = game.Requests();
        m.ShowInterstitial(Menu);
        Assert.False(m.ShowRewardedVideo(Menu));
        Assert.Equal((0, 0), (records[Menu].interstitialAdCallIndex, records[Menu].rewardedAdCallIndex));
        Assert.Equal(before, game.Requests());
        Assert.False(m.adfail);
    }

    /// <summary>
    /// Each case names the extra that must be sent and a piece of the other case's extra, which
    /// must not appear anywhere in the log.
    /// </summary>
    [Theory]
    [InlineData(true, "extras color_bg=9B30FF", "npa")]
    [InlineData(false, "extras npa=1", "color_bg")]
    public void Interstitial_and_banner_requests_carry_the_consent_extra_and_rewarded_requests_none(bool consent, string extra, string absent)
    {
        var game = new AdsGame();
        var records = AdPlacements.Create();
        var m = game.Started(records, consent);
        // Banners are requested when they are shown, so both kinds must be shown before the log is
        // read.
        m.ShowBanner((int)AdScene.Mainmenu);
        m.ShowBigBanner((int)AdScene.Pause);
        var lines = game.Engine.Log.Lines;
        Assert.Contains("ads: admob interstitial 'interstitial' requested, " + extra, lines);
        Assert.Contains("ads: admob banner 'banner' (320x50, Top) requested, " + extra, lines);
        Assert.Contains("ads: admob banner 'bigbanner' (300x250, BottomRight) requested, " + extra, lines);
        // The rewarded request has the same text in both cases, since it carries no consent extra.
        Assert.Contains("ads: admob rewarded video 'rewarded' requested, extras none", lines);
        Assert.DoesNotContain(lines, l => l.Contains(absent, StringComparison.Ordinal));
        Assert.Equal(consent, AdsManager.userConsent);
        Assert.Equal(Redline.Platform.Services.Ads.ChartboostDataUse.YesBehavioral, game.Chartboost.DataUseConsent);
        Assert.True(game.Chartboost.AutoCacheAds);
    }

    [Fact]
    public void A_Chartboost_turn_is_judged_by_EngineAds_readiness_not_by_the_Chartboost_cache()
    {
        var records = Records(r => r[Menu].interstitialAds = I(InterstitialAdNetwork.Chartboost));

        // First half: Chartboost has an ad cached but EngineAds has none, so the turn counts as
        // failed, shows nothing and opens the fail window.
        var withoutEngineAds = new AdsGame(NoFill("EngineAds"));
        var m = withoutEngineAds.Started(records);
        Assert.True(withoutEngineAds.Chartboost.HasInterstitial("Default"));
        m.ShowInterstitial(Menu);
        Assert.Null(withoutEngineAds.Showing);
        Assert.True(m.adfail);

        // Fresh records, because a record keeps its turn index and the first manager has already
        // used the others.
        records = Records(r => r[Menu].interstitialAds = I(InterstitialAdNetwork.Chartboost));
        // Second half, the other way round: EngineAds is ready, so the turn goes ahead and leaves
        // adfail closed, yet Chartboost has nothing to show and is only asked to cache an ad.
        var withoutChartboost = new AdsGame(NoFill("Chartboost"));
        m = withoutChartboost.Started(records);
        int before = withoutChartboost.Requests();
        m.ShowInterstitial(Menu);
        Assert.Null(withoutChartboost.Showing);
        Assert.False(m.adfail);
        Assert.Equal(before + 1, withoutChartboost.Requests()); // ShowCB asked Chartboost to cache one
    }

    [Theory]
    [InlineData(RewardedAdNetwork.EngineAds, true, 100)]
    [InlineData(RewardedAdNetwork.EngineAds, false, 0)]
    [InlineData(RewardedAdNetwork.Admob, true, 100)]
    [InlineData(RewardedAdNetwork.Admob, false, 0)]
    public void A_rewarded_video_watched_to_its_end_gives_100_coins_and_one_skipped_gives_nothing(RewardedAdNetwork network, bool watched, int coins)
    {
        var game = new AdsGame();
        var debug = game.Engine.CreateObject("DebugText").AddComponent<Redline.Platform.UI.Text>();
        var records = Records(r => r[(int)AdScene.Rewarded].rewardedAds = R(network));
        var m = game.Started(records);
        // Starting from 40 shows that the reward is added to the balance and does not replace it:
        // 140 when watched, 40 when skipped.
        game.Engine.Prefs.SetInt(StoredKeys.Coins, 40);
        Assert.True(m.ShowRewardedVideo((int)AdScene.Rewarded));
        if (watched) game.Run(5.1);
        else
        {
            // Closing at 2.5 s ends the video before the point where the reward is given; CloseAd
            // returns true because an ad was up to close.
            game.Run(2.5);
            Assert.True(game.Simulator.CloseAd());
        }
        Assert.Equal(40 + coins, game.Engine.Prefs.GetInt(StoredKeys.Coins));
        // A reward is reported in the DebugText object as well as in the log, and a skipped video
        // leaves both untouched.
        Assert.Equal(watched ? "Reward Given" : "", debug.Value);
        Assert.Equal(watched, game.Engine.Log.Contains("Reward Given"));
    }

    [Fact]
    public void A_rewarded_turn_without_an_ad_falls_over_once_and_reports_whether_anything_showed()
    {
        var game = new AdsGame(NoFill("AdMob"));
        var records = Records(r =>
        {
            r[0].rewardedAds = R(RewardedAdNetwork.Admob);
            r[0].rewardedFailAd = RewardedAdNetwork.EngineAds;
            r[1].rewardedAds = R(RewardedAdNetwork.Admob);
            r[1].rewardedFailAd = RewardedAdNetwork.EngineAds;
        });
        var m = game.Started(records);
        // AdMob has no ad, so true here comes from the EngineAds fail-over.
        Assert.True(m.ShowRewardedVideo(0));
        Assert.Equal("EngineAds", game.Showing);
        // No frame has run since the first call, so its ad is still up; the second placement shows
        // nothing and says so.
        Assert.False(m.ShowRewardedVideo(1));
    }

    [Fact]
    public void The_manager_is_one_across_scene_loads_and_a_later_copy_removes_itself()
    {
        var game = new AdsGame();
        game.Engine.Services.Set(new Redline.Host.GameSettings());
        // Both scenes build a manager, so loading Menu makes a second one while the first is still
        // alive.
        game.Engine.Scenes.Add("Splash", e => AdsManagerBuilder.Build(e));
        game.Engine.Scenes.Add("Menu", e => AdsManagerBuilder.Build(e));
        game.Engine.Scenes.LoadImmediately("Splash");
        var first = AdsManager.Instance;
        Assert.NotNull(first);
        first.Initialize(false);
        game.Engine.Scenes.LoadImmediately("Menu");
        // Gives the copy a few frames to be gone before the managers are counted.
        game.Run(0.1);
        Assert.Same(first, AdsManager.Instance);
        // Inactive objects are included, so a copy that was only switched off would fail the test.
        Assert.Single(game.Engine.FindObjectsOfType<AdsManager>(includeInactive: true));
        Assert.Equal("admob-bigbanner-redline", first.AdmobBigBannerId);

        // AdsGame counts on this reset in its constructor: without it a new engine would meet the
        // manager of an old one.
        CrossSceneState.ResetAll();
        Assert.Null(AdsManager.Instance);
        Assert.Null(AdsManager.interstitial);
    }

    [Fact]
    public void A_turn_index_outside_its_list_is_reported_and_starts_at_the_first_network()
    {
        var game = new AdsGame();
        var records = Records(r =>
        {
            r[Menu].interstitialAds = I(InterstitialAdNetwork.Admob, InterstitialAdNetwork.EngineAds);
            // Valid indexes for two networks are 0 and 1, so 2 is the first one past the end; -1
            // tests the other side, on an empty list.
            r[Menu].interstitialAdCallIndex = 2;
            r[Menu].rewardedAdCallIndex = -1;
        });
        // Initialize is not called: the check and the repair to 0 happen when the component is
        // added.
        var m = game.Manager(records);
        Assert.Equal((0, 0), (records[Menu].interstitialAdCallIndex, records[Menu].rewardedAdCallIndex));
        Assert.True(game.Engine.Log.Contains("adPlaceholdersList[0].interstitialAdCallIndex 2 is outside its 2 networks"));
        Assert.True(game.Engine.Log.Contains("adPlaceholdersList[0].rewardedAdCallIndex -1 is outside its 0 networks"));
        // A placement index past the nine records is logged and does not throw.
        m.ShowInterstitial(42);
        Assert.True(game.Engine.Log.Contains("ads: no placement record 42"));
    }

    [Fact]
    public void The_game_placements_cover_every_placement_and_each_rotation_has_a_fail_over()
    {
        var records = AdPlacements.Create();
        // Order matters as well as coverage, because callers use the enum value as the index of
        // the record.
        Assert.Equal(Enum.GetValues<AdScene>(), records.Select(r => r.adScene));
        for (int i = 0; i < records.Length; i++)
        {
            // An empty result means that the check found nothing to report in this record.
            Assert.Empty(records[i].CheckAndRepair(i));
            // A placement without a rotation needs no fail-over, so empty lists are passed over.
            if (records[i].interstitialAds.Length > 0) Assert.NotEqual(InterstitialAdNetwork.None, records[i].interstitialFailAd);
            if (records[i].rewardedAds.Length > 0) Assert.NotEqual(RewardedAdNetwork.None, records[i].rewardedFailAd);
        }
        // The loop accepts empty lists, so the two placements that must offer an ad are checked by
        // name.
        Assert.NotEmpty(records[(int)AdScene.Rewarded].rewardedAds);
        Assert.NotEmpty(records[(int)AdScene.AppExit].interstitialAds);
    }
}
