/*
 * Checks what optional videos pay and how far apart interstitials are held, at two levels. The
 * first three tests build an AdsGame, whose ad manager they call directly while moving time on
 * with Run, and then read the stored coins, the outcomes told to the offer and the log. The others
 * play a scripted StartupGame through ScriptedGame, with the fill rate set to 1 and quietAds off,
 * where a null result means that the script passed. Only these scripted tests use the temporary
 * data folder, and xUnit makes a new instance, and so a new folder, for each test case.
 */
using Redline.Ads;
using Redline.State;
using Redline.Tests.Game.Startup;
using Redline.Tests.Platform.Net;
using static Redline.Ads.AdPlaceholder;
using static Redline.Tests.Game.Ads.AdsGame;

namespace Redline.Tests.Game.Ads;

/// <summary>Videos the player chooses to watch, paid once and only when watched to the end; and the publisher's cap on interstitials.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedChoiceTests : IDisposable
{
    /// <summary>
    /// Index of the rewarded scene's entry in the ad records; the tests change that entry before
    /// the manager starts.
    /// </summary>
    private const int Rewarded = (int)AdScene.Rewarded;
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(RewardedAdNetwork.EngineAds, true)]
    [InlineData(RewardedAdNetwork.EngineAds, false)]
    [InlineData(RewardedAdNetwork.Admob, true)]
    [InlineData(RewardedAdNetwork.Admob, false)]
    public void A_video_watched_for_an_offer_pays_the_offer_once_and_one_cut_short_pays_nothing(RewardedAdNetwork network, bool watched)
    {
        var game = new AdsGame();
        var m = game.Started(Records(r => r[Rewarded].rewardedAds = R(network)));
        // A balance above zero lets the cut-short case show that nothing is taken away either: 40
        // stays 40, while 40 + 250 gives 290.
        game.Engine.Prefs.SetInt(StoredKeys.Coins, 40);
        // Each outcome the offer hears is appended here, so comparing the whole list with one
        // element also fails on a second callback.
        var told = new List<RewardOutcome>();
        m.WatchForReward(new RewardOffer("double the win", 250, told.Add));
        if (watched) game.Run(5.1);
        else
        {
            // 2.5 s is still inside the video: CloseAd must return true, which shows that there
            // was an ad to close.
            game.Run(2.5);
            Assert.True(game.Simulator.CloseAd());
        }
        // Three more seconds pass before the checks, so a late second payment or callback would be
        // caught.
        game.Run(3);
        Assert.Equal(watched ? 290 : 40, game.Engine.Prefs.GetInt(StoredKeys.Coins));
        Assert.Equal([watched ? RewardOutcome.Granted : RewardOutcome.NoReward], told);
    }

    [Fact]
    public void With_no_video_ready_the_offer_hears_so_at_once_pays_nothing_and_can_be_tried_again()
    {
        // Both the first choice and the fallback set below are without fill, so the request can't
        // be rescued by the second network.
        var game = new AdsGame(NoFill("AdMob", "EngineAds"));
        var m = game.Started(Records(r =>
        {
            r[Rewarded].rewardedAds = R(RewardedAdNetwork.Admob);
            r[Rewarded].rewardedFailAd = RewardedAdNetwork.EngineAds;
        }));
        var told = new List<RewardOutcome>();
        m.WatchForReward(new RewardOffer("coins for a car", 100, told.Add));
        game.Run(1);
        // The second, identical offer must get its own answer; a request left pending by the first
        // would leave the list one entry short.
        m.WatchForReward(new RewardOffer("coins for a car", 100, told.Add));
        Assert.Equal([RewardOutcome.NotAvailable, RewardOutcome.NotAvailable], told);
        Assert.Equal(0, game.Engine.Prefs.GetInt(StoredKeys.Coins));
        Assert.Null(game.Showing);
    }

    [Fact]
    public void An_interstitial_asked_for_within_the_cap_is_skipped_and_logged_and_its_turn_stays()
    {
        var game = new AdsGame();
        var records = Records(r => r[0].interstitialAds = I(InterstitialAdNetwork.Admob, InterstitialAdNetwork.EngineAds));
        var m = game.Manager(records);
        // The cap is set before Initialize and before the first interstitial is asked for.
        m.minSecondsBetweenInterstitials = 60;
        m.Initialize(true);
        game.Run(2);
        m.ShowInterstitial(0);
        Assert.Equal("AdMob", game.Showing);
        game.Run(20);
        m.ShowInterstitial(0);
        // Null means two things here: the first ad has gone within the 20 s, and the second
        // request put nothing up.
        Assert.Null(game.Showing);
        // The index went to 1 with the first ad and the skipped request left it there, so
        // EngineAds, second in the list, is still next.
        Assert.Equal(1, records[0].interstitialAdCallIndex);
        // The 20.0 s equals the time run since the first ad went up, so the gap is counted from
        // its showing and not from its closing.
        Assert.Contains(game.Engine.Log.Lines, l => l.StartsWith("ads: Mainmenu interstitial skipped, 20.0 s after the last one (at least 60 s apart)", StringComparison.Ordinal));
        // 20 + 40.1 makes 60.1 s since the first ad, just past the 60 s cap.
        game.Run(40.1);
        m.ShowInterstitial(0);
        Assert.Equal("EngineAds", game.Showing);
        // Three requests but two ads: a skipped request is logged as asked for too.
        Assert.Equal(3, game.Engine.Log.Lines.Count(l => l == "ads: Mainmenu interstitial asked for"));
    }

    /// <summary>
    /// Starts from the 30 coins the test stores: the full video makes 130, and the second, closed
    /// after 2 s, leaves 130. The button must be active again in between, since this offer can be
    /// taken repeatedly.
    /// </summary>
    private const string NotEnoughCoins = ScriptedGame.MenuToShowroom + """
        click Next_Car
        wait 1
        click Select_Car
        wait-active dontHaveEnoughCoins 3
        click WatchVideo
        wait-real 6
        expect-pref int Coins 130
        expect-text VideoMessage +100 COINS
        expect-text Canvas/CarSelectPanel/carselecttopbar/Coins/Amount 130
        wait-real 3
        expect-active WatchVideo
        click WatchVideo
        wait-real 2
        click CloseAd
        wait-real 0.5
        expect-text VideoMessage VIDEO NOT FINISHED. NO COINS.
        expect-pref int Coins 130
        quit
        """;

    [Fact]
    public void The_not_enough_coins_notice_offers_a_video_for_100_coins_paid_when_watched_and_not_when_cut_short()
    {
        using var game = new StartupGame(data.Path, configure: s => s.AdFillRate = 1, quietAds: false);
        game.Prefs.SetInt(StoredKeys.Coins, 30);
        string? failure = ScriptedGame.Play(game, NotEnoughCoins);
        Assert.True(failure == null, failure);
    }

    /// <summary>
    /// Waiting for the shift prompt to go before waiting for it again keeps one prompt from being
    /// answered by two key presses. The win of 200 becomes 400 after the video, and the button must
    /// then be gone so that it can't be doubled again.
    /// </summary>
    private const string DoubleTheWin = ScriptedGame.MenuToShowroom + """
        click Select_Car
        wait 7
        click PlaySelectedOpponent
        wait-scene 1 30
        wait 3.3
        key-down Space
        wait-active Rpm_Meter 8
        key-up Space
        wait-active Shift_Perfect_Prompt 20
        key Up
        wait-inactive Shift_Perfect_Prompt 3
        wait-active Shift_Perfect_Prompt 20
        key Up
        wait-inactive Shift_Perfect_Prompt 3
        wait-active Shift_Perfect_Prompt 20
        key Up
        wait-inactive Shift_Perfect_Prompt 3
        wait-active Shift_Perfect_Prompt 20
        key Up
        wait-active Level_Complete 40
        expect-pref int Coins 200
        wait-inactive AdScreen 15
        wait 2
        expect-text coinsWinText 200
        click WatchVideo
        wait-real 6
        expect-pref int Coins 400
        expect-text coinsWinText 400
        expect-text VideoMessage +200 COINS
        wait-real 3
        expect-inactive WatchVideo
        quit
        """;

    [Fact]
    public void A_won_race_offers_a_video_that_doubles_the_win_once()
    {
        using var game = new StartupGame(data.Path, configure: s => s.AdFillRate = 1, quietAds: false);
        string? failure = ScriptedGame.Play(game, DoubleTheWin);
        Assert.True(failure == null, failure);
    }

    [Fact]
    public void A_first_session_with_the_cap_at_a_minute_shows_no_two_interstitials_within_a_minute_and_logs_every_placement()
    {
        using var game = new StartupGame(data.Path, configure: s =>
        {
            s.AdFillRate = 1;
            s.MinSecondsBetweenInterstitials = 60;
        }, quietAds: false);
        var starts = new List<double>();
        // Holds whether an interstitial was up on the previous frame, so that only the frame where
        // one appears adds a start time, not each frame it stays.
        bool up = false;
        string script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "first-session.script"));
        // PlayFresh, unlike Play, doesn't store the consent as answered, so the session starts as
        // a first one; the callback runs before the script on each frame.
        string? failure = ScriptedGame.PlayFresh(game, script, engine =>
        {
            var overlay = engine.Services.Require<Redline.Platform.Services.Ads.AdSimulator>().Overlay;
            bool interstitial = overlay is { Kind: Redline.Platform.Services.Ads.FullScreenAdKind.Interstitial };
            if (interstitial && !up) starts.Add(engine.Time.RealtimeExact);
            up = interstitial;
        });
        Assert.True(failure == null, failure);
        // Without at least one start the loop below would check nothing and pass.
        Assert.NotEmpty(starts);
        // Start times are added in order, so comparing neighbours covers every pair.
        for (int i = 1; i < starts.Count; i++) Assert.True(starts[i] - starts[i - 1] >= 60, $"interstitials at {string.Join(", ", starts)}");
        Assert.Contains(game.Log.Lines, l => l.Contains(" interstitial skipped, ", StringComparison.Ordinal));
        // A set, because one placement may be asked for several times and only its presence
        // matters.
        var asked = game.Log.Lines.Where(l => l.StartsWith("ads: ", StringComparison.Ordinal) && l.EndsWith(" asked for", StringComparison.Ordinal)).ToHashSet();
        foreach (var line in new[] { "Mainmenu banner", "SelectionScene banner", "Loading1 interstitial", "Loading2 interstitial", "Complete interstitial",
                     "Fail interstitial", "Fail big banner", "Pause interstitial", "Pause big banner" })
            Assert.Contains($"ads: {line} asked for", asked);
    }
}
