using Redline.Platform.Core;
using Redline.Platform.Services;

namespace Redline.Ads;

/// <summary>What a scene's panels and buttons bind to reach the ad manager, change scene or send the analytics check.</summary>
public class AdsCall : Component
{
    public void Addscall(int ad) => AdsManager.Instance?.ShowInterstitial(ad);

    public void AddsBanner(int ad) => AdsManager.Instance?.ShowBanner(ad);

    public void AddsRewarded(int ad) => AdsManager.Instance?.ShowRewardedVideo(ad);

    public void BigBannerCall(int ad) => AdsManager.Instance?.ShowBigBanner(ad);

    public void HideBigBanner() => AdsManager.Instance?.HideBigBanner();

    public void HideSmallBAnner() => AdsManager.Instance?.HideBanner();

    public void FireBaseCall() => Engine.Services.Require<AnalyticsService>().LogEvent("CorvanCheckingFirebase");

    public void ChangeScene(string name)
    {
        if (Engine.Scenes.Exists(name)) Engine.Scenes.Load(name);
        else Log.Error($"ads call: no scene named '{name}' to change to");
    }
}
