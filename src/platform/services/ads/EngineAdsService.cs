namespace Redline.Platform.Services.Ads;

/// <summary>
/// The stand-in for the engine maker's ad service: once initialised it keeps one ad loaded per placement,
/// loading the next after each show and trying again a while after no fill.
/// </summary>
public sealed class EngineAdsService
{
    public const string Network = "EngineAds";

    /// <summary>The placement shown when none is named: a skippable video interstitial.</summary>
    public const string DefaultPlacement = "video";

    public const string RewardedPlacement = "rewardedVideo";

    private readonly AdSimulator simulator;
    private readonly Dictionary<string, FullScreenAdKind> placements;
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);

    /// <param name="placements">The game's placements and their kinds; by default <see cref="DefaultPlacement"/> and <see cref="RewardedPlacement"/>.</param>
    public EngineAdsService(AdSimulator simulator, IReadOnlyDictionary<string, FullScreenAdKind>? placements = null)
    {
        this.simulator = simulator;
        this.placements = new Dictionary<string, FullScreenAdKind>(placements ?? new Dictionary<string, FullScreenAdKind>
        {
            [DefaultPlacement] = FullScreenAdKind.Interstitial,
            [RewardedPlacement] = FullScreenAdKind.RewardedVideo,
        }, StringComparer.Ordinal);
    }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized => GameId != null;

    public void Initialize(string gameId, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        if (IsInitialized)
        {
            simulator.Log.Warn($"ads: engineads already initialised with game id '{GameId}'");
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        simulator.Log.Info($"ads: engineads initialised with game id '{gameId}', test mode {(testMode ? "on" : "off")}");
        foreach (var placement in placements.Keys) Load(placement);
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show() => Show(DefaultPlacement, null);

    /// <summary>Shows the placement's ad; a placement that is not ready answers Failed at once.</summary>
    public void Show(string placementId, ShowOptions? options)
    {
        if (!ready.Contains(placementId) || !simulator.Show(Network, placements[placementId], placementId, finished =>
            {
                Load(placementId);
                options?.ResultCallback?.Invoke(finished ? ShowResult.Finished : ShowResult.Skipped);
            }))
        {
            simulator.Log.Warn($"ads: engineads placement '{placementId}' is not ready");
            options?.ResultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        ready.Remove(placementId);
    }

    private void Load(string placementId) =>
        simulator.Request(Network, $"engineads placement '{placementId}'", null, found =>
        {
            if (found) ready.Add(placementId);
            else simulator.Schedule(simulator.Options.RetryDelay, () => Load(placementId));
        });
}
