/*
 * Takes each location through a cycle: requested, cached, shown, then requested again if automatic
 * caching is on. CacheInterstitial asks the simulator for an ad and its delayed answer fills the
 * cache; ShowInterstitial spends the cached ad, and Dismissed runs when the simulator closes it.
 * Results reach the game through events, not return values, so handlers should be subscribed
 * before the call whose outcome they need. The simulator is shared with other networks, so an ad
 * of theirs can keep this one off the screen.
 */
namespace Redline.Platform.Services.Ads;

/// <summary>
/// The Chartboost stand-in: interstitials cached per location and shown from the cache, with Chartboost's delegates.
/// It starts with the app's id and signature and reports that on the first frame.
/// </summary>
public sealed class ChartboostService
{
    public const string Network = "Chartboost";

    /// <summary>The location used when the game names none.</summary>
    public const string DefaultLocation = "Default";

    private readonly AdSimulator simulator;
    /// <summary>
    /// Locations match by exact case. One is in at most one of these two sets: it leaves caching
    /// before it enters cached.
    /// </summary>
    private readonly HashSet<string> cached = new(StringComparer.Ordinal);
    private readonly HashSet<string> caching = new(StringComparer.Ordinal);

    public ChartboostService(AdSimulator simulator, string appId, string appSignature)
    {
        this.simulator = simulator;
        AppId = appId;
        // Only the signature's length is logged, and the signature is not kept.
        simulator.Log.Info($"ads: chartboost starting with app id '{appId}' and a signature of {appSignature.Length} characters");
        // Even with no delay the action waits for a simulator tick, so a caller can subscribe to
        // DidInitialize after the constructor returns.
        simulator.Schedule(0, () => DidInitialize?.Invoke(true));
    }

    public string AppId { get; }

    public bool AutoCacheAds { get; private set; }

    public ChartboostDataUse DataUseConsent { get; private set; }

    public event Action<bool>? DidInitialize;
    public event Action<string, ChartboostError>? DidFailToLoadInterstitial;
    public event Action<string>? DidDismissInterstitial;
    public event Action<string>? DidCloseInterstitial;
    public event Action<string>? DidClickInterstitial;
    public event Action<string>? DidCacheInterstitial;
    public event Func<string, bool>? ShouldDisplayInterstitial;
    public event Action<string>? DidDisplayInterstitial;
    public event Action<string>? WillDisplayVideo;

#pragma warning disable CS0067 // Chartboost reports these too; the desktop stand-in shows no Chartboost rewarded videos and records every click.
    public event Action<string, ChartboostError>? DidFailToRecordClick;
    public event Action<string, ChartboostError>? DidFailToLoadRewardedVideo;
    public event Action<string>? DidDismissRewardedVideo;
    public event Action<string>? DidCloseRewardedVideo;
    public event Action<string>? DidClickRewardedVideo;
    public event Action<string>? DidCacheRewardedVideo;
    public event Func<string, bool>? ShouldDisplayRewardedVideo;
    public event Action<string, int>? DidCompleteRewardedVideo;
    public event Action<string>? DidDisplayRewardedVideo;
    public event Action? DidPauseClickForConfirmation;
#pragma warning restore CS0067

    /// <summary>With automatic caching on, the default location is cached now and again after every show.</summary>
    public void SetAutoCacheAds(bool on)
    {
        AutoCacheAds = on;
        simulator.Log.Info($"ads: chartboost automatic caching {(on ? "on" : "off")}");
        // Other locations are not requested here; they join automatic caching once they are shown
        // or asked for while empty.
        if (on && !cached.Contains(DefaultLocation)) CacheInterstitial(DefaultLocation);
    }

    public void SetDataUseConsent(ChartboostDataUse consent)
    {
        DataUseConsent = consent;
        simulator.Log.Info($"ads: chartboost data use consent {consent}");
    }

    public bool HasInterstitial(string location) => cached.Contains(location);

    public void CacheInterstitial(string location)
    {
        // A location already cached or still being requested is left alone, with no event. Add
        // returns false for a pending one, so two quick calls make one request.
        if (cached.Contains(location) || !caching.Add(location)) return;
        simulator.Request(Network, $"chartboost interstitial at '{location}'", null, found =>
        {
            // Cleared before the events, so a handler told of no fill can call CacheInterstitial
            // again at once. Nothing here retries by itself.
            caching.Remove(location);
            if (found)
            {
                // Added before the event, so a DidCacheInterstitial handler can show the ad
                // straight away.
                cached.Add(location);
                DidCacheInterstitial?.Invoke(location);
            }
            else DidFailToLoadInterstitial?.Invoke(location, ChartboostError.NoAdFound);
        });
    }

    public void ShowInterstitial(string location)
    {
        // An empty location fails now; the request that may follow only serves a later call.
        if (!cached.Contains(location))
        {
            DidFailToLoadInterstitial?.Invoke(location, ChartboostError.NoCachedAd);
            if (AutoCacheAds) CacheInterstitial(location);
            return;
        }
        // A refusal raises no failure event and leaves the ad cached for another try.
        if (!Allowed(ShouldDisplayInterstitial, location)) return;
        WillDisplayVideo?.Invoke(location);
        // Show returns false while another full-screen ad is up, and the ad then stays cached. The
        // finished flag is ignored: an interstitial closed early and one that ran out are
        // dismissed alike.
        if (!simulator.Show(Network, FullScreenAdKind.Interstitial, location, _ => Dismissed(location), () => DidClickInterstitial?.Invoke(location)))
        {
            DidFailToLoadInterstitial?.Invoke(location, ChartboostError.ImpressionAlreadyVisible);
            return;
        }
        // The ad is spent only once it is on screen. It must be gone from the cache before
        // Dismissed runs, or the request for the next one would be skipped.
        cached.Remove(location);
        DidDisplayInterstitial?.Invoke(location);
    }

    /// <summary>
    /// The simulator has already cleared its screen when it calls this, so a handler may show
    /// another ad from here.
    /// </summary>
    private void Dismissed(string location)
    {
        DidDismissInterstitial?.Invoke(location);
        DidCloseInterstitial?.Invoke(location);
        if (AutoCacheAds) CacheInterstitial(location);
    }

    /// <summary>Every subscriber must agree; with none, the ad shows.</summary>
    private static bool Allowed(Func<string, bool>? question, string location)
    {
        if (question == null) return true;
        // Invoking the delegate directly would return only the last subscriber's answer, so each
        // is asked in turn. The first refusal ends the loop and later subscribers are not asked.
        foreach (var ask in question.GetInvocationList().Cast<Func<string, bool>>())
            if (!ask(location)) return false;
        return true;
    }
}
