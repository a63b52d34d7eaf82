namespace Redline.Platform.Services.Ads;

/// <summary>AdMob's rewarded video singleton: loads for a unit id, reports its life through events, rewards a video watched to its end.</summary>
public sealed class AdMobRewardedVideo
{
    private readonly AdSimulator simulator;
    private int loadNumber;
    private bool loaded;
    private string unitId = "";

    internal AdMobRewardedVideo(AdSimulator simulator) => this.simulator = simulator;

    public event Action? OnAdLoaded;

    /// <summary>Loading failed; the argument is the network's message.</summary>
    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    /// <summary>The video was watched to its end.</summary>
    public event Action? OnAdRewarded;

    public event Action? OnAdClosed;

    /// <summary>The player clicked the ad, which on a phone leaves the game for the advertiser's page.</summary>
    public event Action? OnAdLeavingApplication;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        int mine = ++loadNumber;
        loaded = false;
        unitId = adUnitId;
        simulator.Request(AdMobService.Network, $"admob rewarded video '{adUnitId}'", request.Describe(), found =>
        {
            if (mine != loadNumber) return;
            loaded = found;
            if (found) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke("No fill");
        });
    }

    public void Show()
    {
        if (!loaded)
        {
            simulator.Log.Warn($"ads: admob rewarded video '{unitId}' shown before it loaded");
            return;
        }
        if (!simulator.Show(AdMobService.Network, FullScreenAdKind.RewardedVideo, unitId, Closed, () => OnAdLeavingApplication?.Invoke())) return;
        loaded = false;
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    private void Closed(bool finished)
    {
        if (finished) OnAdRewarded?.Invoke();
        OnAdClosed?.Invoke();
    }
}
