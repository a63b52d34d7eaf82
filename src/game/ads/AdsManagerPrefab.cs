/*
 * Builds the object that carries the AdsManager and copies the settings into it; the networks
 * start only when Initialize is called.
 */
using Redline.Host;
using Redline.Platform.Core;

namespace Redline.Ads;

/// <summary>The start-up scene's ad manager object, with the ids from the settings and the game's placement records.</summary>
public static class AdsManagerPrefab
{
    public const string ObjectName = "AdsManager";

    public static GameObject Create(Engine engine)
    {
        var settings = engine.Services.Require<GameSettings>();
        var go = engine.CreateObject(ObjectName);
        // Awake checks the placement list, so it is assigned in the setup callback.
        go.AddComponent<AdsManager>(m =>
        {
            // Create builds new records on each call, so turn indexes are not shared between
            // managers.
            m.adPlaceholdersList = AdPlacements.Create();
            m.AdmobAppId = settings.AdMobAppId;
            m.AdmobInterstitialId = settings.AdMobInterstitialId;
            m.AdmobBannerId = settings.AdMobBannerId;
            m.AdmobBigBannerId = settings.AdMobBigBannerId;
            m.AdmobRewardedVideoId = settings.AdMobRewardedId;
            m.EngineAdsId = settings.EngineAdsGameId;
            m.minSecondsBetweenInterstitials = settings.MinSecondsBetweenInterstitials;
        });
        return go;
    }
}
