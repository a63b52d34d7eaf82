/*
 * Builds the engine through GameSetup, as opposed to the AdsGame helper, and checks that the NoAds
 * setting reaches the simulator and leaves AdMob and EngineAds without an ad.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Services.Ads;

namespace Redline.Tests.Game.Ads;

public sealed class NoAdsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_sets_up_the_three_networks_and_no_ads_makes_every_one_answer_no_fill(bool noAds)
    {
        var engine = GameSetup.CreateEngine(new Log(), null, new GameSettings { NoAds = noAds }, null);
        Assert.Equal(noAds, engine.Services.Require<AdSimulator>().Options.NoFill);
        Assert.Equal("chartboost-app-redline", engine.Services.Require<ChartboostService>().AppId);
        var ad = engine.Services.Require<AdMobService>().CreateInterstitial("u");
        ad.LoadAd(new AdRequest.Builder().Build());
        engine.Services.Require<EngineAdsService>().Initialize("g", false);
        // Loading takes frames: 120 of them, 2 s, give a filled request time to arrive, so a
        // missing ad means no fill and not a check made too early.
        for (int i = 0; i < 120; i++) engine.Frame(1f / 60f);
        Assert.Equal(!noAds, ad.IsLoaded());
        Assert.Equal(!noAds, engine.Services.Require<EngineAdsService>().IsReady());
    }
}
