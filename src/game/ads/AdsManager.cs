/*
 * Chooses an ad network for each placement and turns the outcome of a rewarded video into coins. A
 * show call looks up the placement's record, takes the network at its turn index and, for
 * interstitials and rewarded videos, ends in ShowOrFallBack, where the shared adfail flag limits
 * the fall-back to one try. A video watched for an offer keeps that offer in a field until a
 * network's result handler pays or cancels it. The placement list is checked in Awake, and
 * Initialize has to run before AdMob has anything to show.
 */
using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Services.Ads;
using Redline.State;
using static Redline.Ads.AdPlaceholder;

namespace Redline.Ads;

/// <summary>
/// The one ad manager of the run: it keeps the placements' rotations, shows the network whose turn it is and falls
/// back once to the placement's fail-over network. It lives from the start-up scene on and survives every load.
/// </summary>
public class AdsManager : Component
{
    /// <summary>What a rewarded video watched to its end is worth.</summary>
    public const int RewardCoins = 100;

    /// <summary>How long a failed show keeps every other network from asking again or falling back.</summary>
    public const float FailWindowSeconds = 0.5f;

    /// <summary>
    /// Used for both the readiness test and the show, so the two ask about the same placement.
    /// </summary>
    private const string EngineAdsRewardedPlacement = "rewardedVideo";

    /// <summary>
    /// Awake hands this to SceneSingleton.Keep by reference, and OnDestroy clears it.
    /// </summary>
    public static AdsManager? Instance;
    /// <summary>
    /// True while the fail window is open. Interstitials and rewarded videos share it, so a failed
    /// interstitial also holds back a rewarded video's fall-back.
    /// </summary>
    public bool adfail;

    /// <summary>Consent passed to ad requests.</summary>
    public static bool userConsent;
    /// <summary>
    /// Indexed by the AdScene value. The records also hold the turn indexes, which change as ads
    /// are asked for.
    /// </summary>
    public AdPlaceholder[] adPlaceholdersList = [];
    public string AdmobAppId = "";
    public string AdmobInterstitialId = "";
    public string AdmobBannerId = "";
    public string AdmobBigBannerId = "";
    public string AdmobRewardedVideoId = "";
    public string EngineAdsId = "";
    /// <summary>
    /// Null until Initialize, then replaced by a new object on each RequestInterstitial.
    /// </summary>
    public static AdMobInterstitial? interstitial;
    public static AdMobBannerView? admobBanner;
    public static AdMobBannerView? admobBigBanner;
    public AdMobRewardedVideo? rewardBasedVideo;

    /// <summary>The publisher's frequency cap in real seconds; an interstitial asked for sooner after the last one shown is skipped.</summary>
    public double minSecondsBetweenInterstitials;

    /// <summary>
    /// Null until the first interstitial goes up. A comparison with null is false, so the cap
    /// cannot skip that first one.
    /// </summary>
    private double? lastInterstitialAt;
    /// <summary>
    /// The offer whose video is running, or null. Whoever ends it clears this field before calling
    /// Ended, so Ended runs with the field free for a new offer.
    /// </summary>
    private RewardOffer? offer;

    private AdMobService AdMob => Engine.Services.Require<AdMobService>();

    private EngineAdsService EngineAds => Engine.Services.Require<EngineAdsService>();

    private ChartboostService Chartboost => Engine.Services.Require<ChartboostService>();

    /// <summary>
    /// Static fields last as long as the process, so a later run in it would otherwise start with
    /// the previous run's manager, consent and AdMob ads.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        userConsent = false;
        interstitial = null;
        admobBanner = null;
        admobBigBanner = null;
    }

    protected override void Awake()
    {
        // The placements are checked only by a manager that Keep accepts.
        if (SceneSingleton.Keep(this, ref Instance)) CheckPlacements();
    }

    protected override void OnEnable() => ChartboostDelegates.Subscribe(Chartboost);

    protected override void OnDisable() => ChartboostDelegates.Unsubscribe(Chartboost);

    protected override void OnDestroy()
    {
        // Another manager being destroyed must not clear the reference to the registered one.
        if (Instance == this) Instance = null;
    }

    public void Initialize(bool usercon)
    {
        // Stored first, because the AdMob requests built further down read it.
        userConsent = usercon;
        InitializeEngineAds();
        InitializeAdmob();
        Chartboost.SetAutoCacheAds(true);
        Chartboost.SetDataUseConsent(ChartboostDataUse.YesBehavioral);
    }

    /// <summary>
    /// The turn moves on whether or not an ad appeared, but a call skipped by the frequency cap
    /// leaves it alone. With the three networks of Complete, successive calls use index 0, 1, 2 and
    /// then 0 again.
    /// </summary>
    public void ShowInterstitial(int sceneIndex)
    {
        // A placement with no interstitial networks, such as Rewarded, ends here silently; going
        // on would index an empty array.
        if (Placement(sceneIndex) is not { } record || record.interstitialAds.Length == 0) return;
        Asked(sceneIndex, "interstitial");
        double now = Time.RealtimeExact;
        // With a cap of 60, a last show at 100 and now at 130, 30 is below 60 and the call is
        // skipped. A cap of 0 turns the test off.
        if (minSecondsBetweenInterstitials > 0 && now - lastInterstitialAt < minSecondsBetweenInterstitials)
        {
            Log.Info($"ads: {PlacementName(sceneIndex)} interstitial skipped, {now - lastInterstitialAt:0.0} s after the last one (at least {minSecondsBetweenInterstitials:0.#} s apart)");
            return;
        }
        // Reads the turn index, so it has to come before the index is advanced.
        CallInterstitialAd(sceneIndex, false);
        if (++record.interstitialAdCallIndex >= record.interstitialAds.Length) record.interstitialAdCallIndex = 0;
    }

    /// <summary>
    /// True means that the turn's network or its fail-over was told to show a video, not that the
    /// reward was earned; that arrives later through the result handlers.
    /// </summary>
    public bool ShowRewardedVideo(int sceneIndex)
    {
        if (Placement(sceneIndex) is not { } record || record.rewardedAds.Length == 0) return false;
        Asked(sceneIndex, "rewarded video");
        bool shown = CallRewardedAd(sceneIndex, false);
        if (++record.rewardedAdCallIndex >= record.rewardedAds.Length) record.rewardedAdCallIndex = 0;
        return shown;
    }

    /// <summary>
    /// A video the player chose to watch for <paramref name="reward"/>, from the rewarded placement. The offer hears
    /// how it ended: paid once when the video ran to its end, nothing when none was ready or it was cut short.
    /// </summary>
    public void WatchForReward(RewardOffer reward)
    {
        // One offer at a time: while one is pending, a further call returns and leaves it in
        // place.
        if (offer != null) return;
        // Set before the show, since a result raised while no offer is stored would pay the
        // default coins instead.
        offer = reward;
        if (ShowRewardedVideo((int)AdScene.Rewarded)) return;
        offer = null;
        Log.Info($"ads: no rewarded video ready for '{reward.Name}'; nothing paid");
        reward.Ended(RewardOutcome.NotAvailable);
    }

    /// <summary>
    /// Banners have no rotation or fall-back. A placement whose bannerAd is None leaves the current
    /// banner as it is.
    /// </summary>
    public void ShowBanner(int sceneIndex)
    {
        if (Placement(sceneIndex) is not { } record) return;
        Asked(sceneIndex, "banner");
        if (record.bannerAd == BannerAdNetwork.Admob) ShowAdmobBanner();
    }

    public void HideBanner() => admobBanner?.Hide();

    public void ShowBigBanner(int sceneIndex)
    {
        if (Placement(sceneIndex) is not { } record) return;
        Asked(sceneIndex, "big banner");
        if (record.bigBannerAd == BigBannerAdNetwork.Admob) ShowAdmobBigBanner();
    }

    public void HideBigBanner() => admobBigBanner?.Hide();

    public void CacheCB() => Chartboost.CacheInterstitial(ChartboostService.DefaultLocation);

    /// <summary>
    /// With nothing cached, this call only asks Chartboost for an interstitial that a later call
    /// can show.
    /// </summary>
    public void ShowCB()
    {
        if (Chartboost.HasInterstitial(ChartboostService.DefaultLocation)) Chartboost.ShowInterstitial(ChartboostService.DefaultLocation);
        else CacheCB();
    }

    /// <summary>
    /// The reward hook: a rewarded video was watched to its end, so the player gets what the video was watched for,
    /// once, or <see cref="RewardCoins"/> coins for a video no offer asked for.
    /// </summary>
    public void RewardedAdCompletedCallback()
    {
        Log.Info("Reward Given");
        if (Engine.Find("DebugText")?.GetComponent<Redline.Platform.UI.Text>() is { } debugText) debugText.Value = "Reward Given";
        // Taken out before anything is paid, so a close event that comes after the reward finds no
        // offer and RewardLost does nothing.
        var paid = offer;
        offer = null;
        // An offer worth 250 adds 250 coins; with no offer, 100 are added. The coins go in before
        // the offer hears Granted.
        CoinPurse.Add(Engine.Prefs, paid?.Coins ?? RewardCoins);
        if (paid == null) return;
        Log.Info($"ads: '{paid.Name}' paid {paid.Coins} coins");
        paid.Ended(RewardOutcome.Granted);
    }

    /// <summary>The video ended without its reward: the offer is told and nothing is paid.</summary>
    private void RewardLost(string why)
    {
        // Nothing is pending when the reward was already paid or when no offer asked for the
        // video.
        if (offer is not { } lost) return;
        offer = null;
        Log.Info($"ads: '{lost.Name}' not paid, the video {why}");
        lost.Ended(RewardOutcome.NoReward);
    }

    private void Asked(int sceneIndex, string kind) => Log.Info($"ads: {PlacementName(sceneIndex)} {kind} asked for");

    private static string PlacementName(int sceneIndex) => ((AdScene)sceneIndex).ToString();

    /// <summary>
    /// Closes the fail window after its half second, unless a successful show has closed it
    /// earlier.
    /// </summary>
    private IEnumerator waitToCallFail()
    {
        yield return new WaitForSeconds(FailWindowSeconds);
        adfail = false;
    }

    /// <summary>
    /// Also serves as EngineAds' step for asking for a new ad, where the guard makes it do nothing
    /// once the service is initialized.
    /// </summary>
    private void InitializeEngineAds()
    {
        if (!EngineAds.IsInitialized) EngineAds.Initialize(EngineAdsId, false);
    }

    /// <summary>
    /// The order matters: AdMob is initialized before ads are created, and the rewarded video gets
    /// its handlers before its load starts, so no load event is missed.
    /// </summary>
    private void InitializeAdmob()
    {
        AdMob.Initialize(AdmobAppId);
        RequestInterstitial();
        RequestBanner();
        RequestBigBanner();
        rewardBasedVideo = AdMob.RewardBasedVideo;
        RewardedEvents();
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// Without consent the request carries npa=1, AdMob's flag for non-personalized ads.
    /// </summary>
    private static AdRequest createAdRequest() =>
        (userConsent ? new AdRequest.Builder().AddExtra("color_bg", "9B30FF") : new AdRequest.Builder().AddExtra("npa", "1")).Build();

    private void RequestInterstitial()
    {
        interstitial = AdMob.CreateInterstitial(AdmobInterstitialId);
        interstitial.LoadAd(createAdRequest());
    }

    /// <summary>
    /// Only creates the view; ShowAdmobBanner loads it when a placement wants it.
    /// </summary>
    private void RequestBanner() => admobBanner = AdMob.CreateBannerView(AdmobBannerId, AdSize.Banner, AdPosition.Top);

    private void RequestBigBanner() => admobBigBanner = AdMob.CreateBannerView(AdmobBigBannerId, AdSize.MediumRectangle, AdPosition.BottomRight);

    private void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(new AdRequest.Builder().Build(), AdmobRewardedVideoId);

    private void RewardedEvents()
    {
        // Not null here, because InitializeAdmob, the only caller, assigns it just before.
        var video = rewardBasedVideo!;
        // Initialize may run again (a second consent answer); each handler stays subscribed once.
        video.OnAdLoaded -= HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening -= HandleRewardBasedVideoOpened;
        video.OnAdStarted -= HandleRewardBasedVideoStarted;
        video.OnAdRewarded -= RewardedAdCompletedCallback;
        video.OnAdClosed -= HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication -= HandleRewardBasedVideoLeftApplication;
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += RewardedAdCompletedCallback;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    private void HandleRewardBasedVideoLoaded() => Log.Info("ads: rewarded video loaded");

    private void HandleRewardBasedVideoFailedToLoad(string message) => Log.Info($"ads: rewarded video failed to load: {message}");

    private void HandleRewardBasedVideoOpened() => Log.Info("ads: rewarded video opened");

    private void HandleRewardBasedVideoStarted() => Log.Info("ads: rewarded video started");

    private void HandleRewardBasedVideoClosed()
    {
        Log.Info("ads: rewarded video closed");
        // The close event can follow a full watch as well as a cut one; only an offer still
        // pending is cancelled.
        RewardLost("was closed before its end");
    }

    private void HandleRewardBasedVideoLeftApplication() => Log.Info("ads: rewarded video left the application");

    /// <summary>
    /// Expects an index that Placement has accepted. For Loading1 at turn 1, fail false picks
    /// Chartboost and fail true picks EngineAds.
    /// </summary>
    private void CallInterstitialAd(int sceneIndex, bool fail)
    {
        var record = adPlaceholdersList[sceneIndex];
        InterstitialCallByEnumIndex(fail ? record.interstitialFailAd : record.interstitialAds[record.interstitialAdCallIndex], sceneIndex);
    }

    private void InterstitialCallByEnumIndex(InterstitialAdNetwork network, int sceneIndex)
    {
        // None and Applovin have no case, so they show nothing and start no fall-back.
        switch (network)
        {
            case InterstitialAdNetwork.Admob: ShowAdmobInterstitial(sceneIndex); break;
            case InterstitialAdNetwork.EngineAds: ShowEngineAdsInterstitial(sceneIndex); break;
            case InterstitialAdNetwork.Chartboost: ShowCB(sceneIndex); break;
        }
    }

    /// <summary>
    /// Works like CallInterstitialAd, but passes back whether a video was started.
    /// </summary>
    private bool CallRewardedAd(int sceneIndex, bool fail)
    {
        var record = adPlaceholdersList[sceneIndex];
        return RewardedCallByEnumIndex(fail ? record.rewardedFailAd : record.rewardedAds[record.rewardedAdCallIndex], sceneIndex);
    }

    private bool RewardedCallByEnumIndex(RewardedAdNetwork network, int sceneIndex) => network switch
    {
        RewardedAdNetwork.EngineAds => ShowEngineAdsRewarded(sceneIndex),
        RewardedAdNetwork.Admob => ShowRewardedAdmob(sceneIndex),
        _ => false,
    };

    /// <summary>
    /// The interstitial is dereferenced only in the show step, which runs only when the readiness
    /// test has found a loaded one.
    /// </summary>
    private void ShowAdmobInterstitial(int sceneIndex) =>
        ShowOrFallBack(interstitial?.IsLoaded() == true, Shown(() => interstitial!.Show()), RequestInterstitial, () => FallBackInterstitial(sceneIndex));

    private void ShowEngineAdsInterstitial(int sceneIndex) =>
        ShowOrFallBack(EngineAds.IsReady(), Shown(EngineAds.Show), InitializeEngineAds, () => FallBackInterstitial(sceneIndex));

    /// <summary>The Chartboost turn. Its readiness test is EngineAds' default placement, not Chartboost's cache.</summary>
    private void ShowCB(int sceneIndex) =>
        ShowOrFallBack(EngineAds.IsReady(), Shown(ShowCB), CacheCB, () => FallBackInterstitial(sceneIndex));

    /// <summary>An interstitial's show step that also notes when it went up, for the frequency cap.</summary>
    private Action Shown(Action show) => () =>
    {
        show();
        // Turn and fail-over interstitials both pass through here, so either one restarts the
        // cap's interval.
        lastInterstitialAt = Time.RealtimeExact;
    };

    /// <summary>
    /// Returns false only to fit the delegate that ShowOrFallBack takes; the interstitial callers
    /// ignore the result.
    /// </summary>
    private bool FallBackInterstitial(int sceneIndex)
    {
        CallInterstitialAd(sceneIndex, true);
        return false;
    }

    private bool ShowRewardedAdmob(int sceneIndex) =>
        ShowOrFallBack(rewardBasedVideo?.IsLoaded() == true, () => rewardBasedVideo!.Show(), RequestRewardBasedVideo, () => CallRewardedAd(sceneIndex, true));

    private bool ShowEngineAdsRewarded(int sceneIndex)
    {
        // EngineAds reports the outcome through this callback, AdMob through its events; both end
        // in RewardedAdCompletedCallback or RewardLost.
        var options = new ShowOptions { ResultCallback = AdCallbackhanler };
        return ShowOrFallBack(EngineAds.IsReady(EngineAdsRewardedPlacement), () => EngineAds.Show(EngineAdsRewardedPlacement, options),
            InitializeEngineAds, () => CallRewardedAd(sceneIndex, true));
    }

    /// <summary>
    /// Every network's show step: a ready ad is shown and closes the fail window; otherwise, unless the window is
    /// open, the window opens, the network is asked for a new ad and the fail-over network gets its one try.
    /// </summary>
    private bool ShowOrFallBack(bool ready, Action show, Action askForNewAd, Func<bool> fallBack)
    {
        if (ready)
        {
            show();
            // Closing the window at once lets the next network without an ad fall back again.
            adfail = false;
            return true;
        }
        // This also stops the fail-over network from falling back in its turn.
        if (adfail) return false;
        // Must be set before fallBack runs. A rewarded video for Fail on AdMob's turn has AdMob as
        // its fail-over too, so without the flag an empty AdMob would call itself without end;
        // with it, the second try returns false.
        adfail = true;
        StartCoroutine(nameof(waitToCallFail), waitToCallFail());
        // The new ad is meant for a later call; this one goes on to the fail-over network.
        askForNewAd();
        return fallBack();
    }

    /// <summary>
    /// Only Finished pays. Failed and Skipped both cancel the pending offer, with different words
    /// in the log.
    /// </summary>
    private void AdCallbackhanler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Info("ads: the rewarded video failed to show");
                RewardLost("failed to show");
                break;
            case ShowResult.Skipped:
                Log.Info("ads: the rewarded video was skipped before its end");
                RewardLost("was skipped before its end");
                break;
            case ShowResult.Finished: RewardedAdCompletedCallback(); break;
        }
    }

    private void ShowAdmobBanner()
    {
        // Null until Initialize has created the view, so an earlier call shows nothing.
        if (admobBanner == null) return;
        // Loaded anew on each show, so the request carries the consent held at that moment.
        admobBanner.LoadAd(createAdRequest());
        admobBanner.Show();
    }

    private void ShowAdmobBigBanner()
    {
        if (admobBigBanner == null) return;
        admobBigBanner.LoadAd(createAdRequest());
        admobBigBanner.Show();
    }

    /// <summary>
    /// Accepts 0 up to the list's length minus one. With nine records, index 9 is logged as an
    /// error and gives null, on which the callers return.
    /// </summary>
    private AdPlaceholder? Placement(int sceneIndex)
    {
        if (sceneIndex >= 0 && sceneIndex < adPlaceholdersList.Length) return adPlaceholdersList[sceneIndex];
        Log.Error($"ads: no placement record {sceneIndex}; the list holds {adPlaceholdersList.Length}");
        return null;
    }

    private void CheckPlacements()
    {
        // AdScene has nine values, so nine records are expected. A different count is logged but
        // does not stop the manager.
        int expected = Enum.GetValues<AdScene>().Length;
        if (adPlaceholdersList.Length != expected)
            Log.Error($"ads: adPlaceholdersList holds {adPlaceholdersList.Length} records, one per placement needs {expected}");
        // CheckAndRepair also resets turn indexes that are out of range, so this has to run before
        // a show uses them.
        for (int i = 0; i < adPlaceholdersList.Length; i++)
            foreach (var problem in adPlaceholdersList[i].CheckAndRepair(i)) Log.Error("ads: " + problem);
    }
}
