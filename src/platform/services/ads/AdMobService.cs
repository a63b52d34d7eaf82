/*
 * Hands out ad objects that all work through the one simulator passed in. Interstitials and
 * banners are new objects on each call, while the rewarded video is built once in the constructor,
 * so its load state and event subscribers are shared by all its users.
 */
namespace Redline.Platform.Services.Ads;

/// <summary>The AdMob stand-in: interstitials, banner views and the rewarded video singleton, all simulated.</summary>
public sealed class AdMobService
{
    public const string Network = "AdMob";

    private readonly AdSimulator simulator;

    public AdMobService(AdSimulator simulator)
    {
        this.simulator = simulator;
        RewardBasedVideo = new AdMobRewardedVideo(simulator);
    }

    public string? AppId { get; private set; }

    /// <summary>
    /// An empty app id counts as initialised; only null, which Initialize rejects, does not.
    /// </summary>
    public bool IsInitialized => AppId != null;

    /// <summary>The one rewarded video object of the app.</summary>
    public AdMobRewardedVideo RewardBasedVideo { get; }

    public void Initialize(string appId)
    {
        ArgumentNullException.ThrowIfNull(appId);
        AppId = appId;
        simulator.Log.Info($"ads: admob initialised with app id '{appId}'");
    }

    public AdMobInterstitial CreateInterstitial(string unitId) => new(simulator, unitId);

    public AdMobBannerView CreateBannerView(string unitId, AdSize size, AdPosition position)
    {
        var view = new AdMobBannerView(simulator, unitId, size, position);
        // The simulator gets the strip before any load, while its Visible is still null.
        simulator.AddStrip(view);
        return view;
    }
}
