/*
 * Asks the simulator for an ad, keeps only the newest request's answer, and spends it on a
 * successful Show, after which another LoadAd is needed.
 */
namespace Redline.Platform.Services.Ads;

/// <summary>One AdMob interstitial: loaded once by a request, shown at most once.</summary>
public sealed class AdMobInterstitial
{
    private readonly AdSimulator simulator;
    private int loadNumber;
    private bool loaded;

    internal AdMobInterstitial(AdSimulator simulator, string unitId)
    {
        this.simulator = simulator;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request)
    {
        int mine = ++loadNumber;
        // Cleared before the request: the previous ad cannot be shown while this one is pending,
        // and an answer given during the call is not overwritten.
        loaded = false;
        simulator.Request(AdMobService.Network, $"admob interstitial '{UnitId}'", request.Describe(), found =>
        {
            if (mine == loadNumber) loaded = found;
        });
    }

    public void Show()
    {
        if (!loaded)
        {
            simulator.Log.Warn($"ads: admob interstitial '{UnitId}' shown before it loaded");
            return;
        }
        // A show the simulator turns down leaves the ad loaded, so Show can be tried again.
        if (simulator.Show(AdMobService.Network, FullScreenAdKind.Interstitial, UnitId, _ => { })) loaded = false;
    }
}
