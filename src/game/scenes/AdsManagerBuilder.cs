/*
 * Creates one game object carrying an ads manager component, fills it from the registered game
 * settings and a new list of placement records, and returns the object to the caller.
 */
using Redline.Ads;
using Redline.Host;
using Redline.Platform.Core;

namespace Redline.Scenes;

/// <summary>The start-up scene's ad manager object, with the ids from the settings and the game's placement records.</summary>
public static class AdsManagerBuilder
{
    public const string ObjectName = "AdsManager";

    public static GameObject Build(Engine engine)
    {
        // The settings are looked up before the object is created, so they must be registered with
        // the engine's services by the time this runs.
        var settings = engine.Services.Require<GameSettings>();
        var go = engine.CreateObject(ObjectName);
        go.AddComponent<AdsManager>(m =>
        {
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
