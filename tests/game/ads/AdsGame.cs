/*
 * Builds the world the ad tests play in: a fresh engine, its services, an ad simulator and three
 * network services on top of it. A test constructs it, makes records with Records, passes them to
 * Manager or Started, then calls Run to move game time on. Results are read back from the
 * simulator's overlay and banners and from the engine log, which Requests searches.
 */
using Redline.Ads;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Services.Ads;
using static Redline.Ads.AdPlaceholder;

namespace Redline.Tests.Game.Ads;

/// <summary>An engine with the simulated ad networks (every network fills unless told otherwise) and one ad manager.</summary>
internal sealed class AdsGame
{
    private const float Frame = 1f / 60f;

    public AdsGame(Dictionary<string, double>? fillRates = null)
    {
        // Clears static state, such as AdsManager.Instance, that would otherwise outlive the
        // previous test's engine.
        CrossSceneState.ResetAll();
        Engine = new Engine();
        Engine.Services.Set(new GameSettings());
        Engine.Services.Set(new AnalyticsService(null, Engine.Log));
        Simulator = new AdSimulator(Engine, new AdSimulatorOptions { FillRate = 1, NetworkFillRates = fillRates ?? new Dictionary<string, double>() });
        AdMob = new AdMobService(Simulator);
        EngineAds = new EngineAdsService(Simulator);
        Chartboost = new ChartboostService(Simulator, "app", "signature");
        Engine.Services.Set(AdMob);
        Engine.Services.Set(EngineAds);
        Engine.Services.Set(Chartboost);
    }

    public Engine Engine { get; }

    public AdSimulator Simulator { get; }

    public AdMobService AdMob { get; }

    public EngineAdsService EngineAds { get; }

    public ChartboostService Chartboost { get; }

    /// <summary>
    /// A rate of 0 overrides the general fill rate of 1 for the named networks; a name given twice
    /// throws in ToDictionary.
    /// </summary>
    public static Dictionary<string, double> NoFill(params string[] networks) => networks.ToDictionary(n => n, _ => 0.0);

    /// <summary>Nine records with empty lists; <paramref name="set"/> fills in the ones a test uses.</summary>
    public static AdPlaceholder[] Records(Action<AdPlaceholder[]> set)
    {
        var records = Enum.GetValues<AdScene>().Select(s => new AdPlaceholder { adScene = s }).ToArray();
        set(records);
        return records;
    }

    public AdsManager Manager(AdPlaceholder[]? records = null)
    {
        var go = Engine.CreateObject("AdsManager");
        return go.AddComponent<AdsManager>(m =>
        {
            // Set in the callback because the manager has checked the records by the time
            // AddComponent returns.
            m.adPlaceholdersList = records ?? AdPlacements.Create();
            m.AdmobAppId = "app";
            m.AdmobInterstitialId = "interstitial";
            m.AdmobBannerId = "banner";
            m.AdmobBigBannerId = "bigbanner";
            m.AdmobRewardedVideoId = "rewarded";
            m.EngineAdsId = "game";
        });
    }

    /// <summary>A manager initialised with <paramref name="consent"/> whose networks have had time to load.</summary>
    public AdsManager Started(AdPlaceholder[] records, bool consent = true)
    {
        var m = Manager(records);
        m.Initialize(consent);
        Run(2);
        return m;
    }

    public void Run(double seconds)
    {
        // Rounds to whole frames: 5.1 s is 306 frames, 0.45 s is 27, and less than half a frame
        // runs none.
        for (int i = 0; i < Math.Round(seconds / Frame); i++) Engine.Frame(Frame);
    }

    /// <summary>
    /// Counts from the engine's creation, loads at start included, so tests compare with a number
    /// taken before.
    /// </summary>
    public int Requests() => Engine.Log.Lines.Count(l => l.StartsWith("ads: ", StringComparison.Ordinal) && l.Contains(" requested", StringComparison.Ordinal));

    public string? Showing => Simulator.Overlay?.Network;

    public static InterstitialAdNetwork[] I(params InterstitialAdNetwork[] n) => n;

    public static RewardedAdNetwork[] R(params RewardedAdNetwork[] n) => n;
}
