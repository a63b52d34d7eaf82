/*
 * Calls the methods of the AdsCall component on an object named Panel and reads the outcome from
 * the ad simulator, the analytics service or the engine log. Each test builds its own AdsGame; the
 * one on panel calls starts a manager first, the other two have none.
 */
using Redline.Ads;
using Redline.Platform.Services;
using static Redline.Ads.AdPlaceholder;
using static Redline.Tests.Game.Ads.AdsGame;

namespace Redline.Tests.Game.Ads;

[Collection(GameCollection.Name)]
public sealed class AdsCallTests
{
    [Fact]
    public void Without_an_ad_manager_every_forwarding_call_does_nothing()
    {
        // Only the networks exist here: Manager is not called, and the AdsGame constructor clears
        // an instance left by an earlier test.
        var game = new AdsGame();
        var call = game.Engine.CreateObject("Panel").AddComponent<AdsCall>();
        call.Addscall(0);
        call.AddsBanner(0);
        call.AddsRewarded(6);
        call.BigBannerCall(3);
        call.HideBigBanner();
        call.HideSmallBAnner();
        game.Run(2);
        Assert.Equal(0, game.Requests());
        Assert.False(game.Engine.Log.Contains("error"));
    }

    [Fact]
    public void Panel_calls_reach_the_manager_and_a_placement_without_a_banner_shows_none()
    {
        var game = new AdsGame();
        var records = Records(r =>
        {
            // Records 0 and 1 carry one kind of banner each and record 2 only an interstitial, so
            // record 2 has nothing for the first two calls below.
            r[0].bannerAd = BannerAdNetwork.Admob;
            r[1].bigBannerAd = BigBannerAdNetwork.Admob;
            r[2].interstitialAds = I(InterstitialAdNetwork.EngineAds);
        });
        game.Started(records);
        var call = game.Engine.CreateObject("Panel").AddComponent<AdsCall>();

        call.AddsBanner(2);
        call.AddsRewarded(2);
        game.Run(2);
        Assert.Empty(game.Simulator.Banners);
        Assert.Null(game.Showing);

        call.AddsBanner(0);
        call.BigBannerCall(1);
        game.Run(2);
        Assert.Equal(["banner", "bigbanner"], game.Simulator.Banners.Select(b => b.UnitId));
        // Hiding the small banner must leave the big one up.
        call.HideSmallBAnner();
        Assert.Equal(["bigbanner"], game.Simulator.Banners.Select(b => b.UnitId));
        call.HideBigBanner();
        Assert.Empty(game.Simulator.Banners);

        call.Addscall(2);
        Assert.Equal("EngineAds", game.Showing);
    }

    [Fact]
    public void The_analytics_check_and_the_scene_change()
    {
        var game = new AdsGame();
        game.Engine.Scenes.Add("Menu", _ => { });
        var call = game.Engine.CreateObject("Panel").AddComponent<AdsCall>();
        call.FireBaseCall();
        var sent = Assert.Single(game.Engine.Services.Require<AnalyticsService>().Sent);
        Assert.Equal(("CorvanCheckingFirebase", (string?)null, (string?)null), (sent.Name, sent.Parameter, sent.Value));

        call.ChangeScene("Nowhere");
        Assert.True(game.Engine.Log.Contains("ads call: no scene named 'Nowhere'"));
        call.ChangeScene("Menu");
        // 0.02 s rounds to one frame, which is enough for the requested scene to become active.
        game.Run(0.02);
        Assert.Equal("Menu", game.Engine.Scenes.ActiveName);
    }
}
