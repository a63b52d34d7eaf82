using static Redline.Ads.AdPlaceholder;

namespace Redline.Ads;

/// <summary>
/// The placement records the start-up scene gives the ad manager. AdMob, with the best fill, leads most rotations;
/// EngineAds and Chartboost share the turns where a player sees ads often (loading, results) so that no network
/// repeats itself too much, and every placement falls over to a network outside its own rotation where it can.
/// </summary>
public static class AdPlacements
{
    public static AdPlaceholder[] Create() =>
    [
        Record(AdScene.Mainmenu, [InterstitialAdNetwork.Admob, InterstitialAdNetwork.EngineAds], InterstitialAdNetwork.Chartboost,
            [RewardedAdNetwork.Admob, RewardedAdNetwork.EngineAds], RewardedAdNetwork.EngineAds, BannerAdNetwork.Admob, BigBannerAdNetwork.None),
        Record(AdScene.Loading1, [InterstitialAdNetwork.Admob, InterstitialAdNetwork.Chartboost], InterstitialAdNetwork.EngineAds,
            [], RewardedAdNetwork.None, BannerAdNetwork.None, BigBannerAdNetwork.Admob),
        Record(AdScene.Loading2, [InterstitialAdNetwork.EngineAds, InterstitialAdNetwork.Admob], InterstitialAdNetwork.Chartboost,
            [], RewardedAdNetwork.None, BannerAdNetwork.None, BigBannerAdNetwork.Admob),
        Record(AdScene.Pause, [InterstitialAdNetwork.Admob], InterstitialAdNetwork.EngineAds,
            [], RewardedAdNetwork.None, BannerAdNetwork.None, BigBannerAdNetwork.Admob),
        Record(AdScene.Complete, [InterstitialAdNetwork.Admob, InterstitialAdNetwork.EngineAds, InterstitialAdNetwork.Chartboost], InterstitialAdNetwork.EngineAds,
            [RewardedAdNetwork.Admob, RewardedAdNetwork.EngineAds], RewardedAdNetwork.EngineAds, BannerAdNetwork.Admob, BigBannerAdNetwork.None),
        Record(AdScene.Fail, [InterstitialAdNetwork.EngineAds, InterstitialAdNetwork.Admob], InterstitialAdNetwork.Chartboost,
            [RewardedAdNetwork.EngineAds, RewardedAdNetwork.Admob], RewardedAdNetwork.Admob, BannerAdNetwork.Admob, BigBannerAdNetwork.Admob),
        Record(AdScene.Rewarded, [], InterstitialAdNetwork.None,
            [RewardedAdNetwork.Admob, RewardedAdNetwork.EngineAds], RewardedAdNetwork.EngineAds, BannerAdNetwork.None, BigBannerAdNetwork.None),
        Record(AdScene.AppExit, [InterstitialAdNetwork.Admob], InterstitialAdNetwork.EngineAds,
            [], RewardedAdNetwork.None, BannerAdNetwork.None, BigBannerAdNetwork.Admob),
        Record(AdScene.SelectionScene, [InterstitialAdNetwork.Chartboost, InterstitialAdNetwork.Admob], InterstitialAdNetwork.EngineAds,
            [], RewardedAdNetwork.None, BannerAdNetwork.Admob, BigBannerAdNetwork.None),
    ];

    private static AdPlaceholder Record(AdScene scene, InterstitialAdNetwork[] interstitials, InterstitialAdNetwork interstitialFail,
        RewardedAdNetwork[] rewarded, RewardedAdNetwork rewardedFail, BannerAdNetwork banner, BigBannerAdNetwork bigBanner) => new()
    {
        adScene = scene,
        interstitialAds = interstitials,
        interstitialFailAd = interstitialFail,
        rewardedAds = rewarded,
        rewardedFailAd = rewardedFail,
        bannerAd = banner,
        bigBannerAd = bigBanner,
    };
}
