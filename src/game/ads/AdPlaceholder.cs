namespace Redline.Ads;

/// <summary>One placement's ad configuration, set in the scene: which networks take turns, and who steps in when one has no ad.</summary>
public sealed class AdPlaceholder
{
    public enum InterstitialAdNetwork
    {
        None = 0,
        Admob = 1,
        EngineAds = 2,
        Applovin = 3,
        Chartboost = 4,
    }

    public enum RewardedAdNetwork
    {
        None = 0,
        Admob = 1,
        EngineAds = 2,
        Applovin = 3,
    }

    public enum BannerAdNetwork
    {
        None = 0,
        Admob = 1,
    }

    public enum BigBannerAdNetwork
    {
        None = 0,
        Admob = 1,
    }

    /// <summary>A label for the scene's editor; lookups use the record's position in the list.</summary>
    public AdScene adScene;
    public InterstitialAdNetwork[] interstitialAds = [];
    public InterstitialAdNetwork interstitialFailAd;
    public int interstitialAdCallIndex;
    public RewardedAdNetwork[] rewardedAds = [];
    public RewardedAdNetwork rewardedFailAd;
    public int rewardedAdCallIndex;
    public BannerAdNetwork bannerAd;
    public BigBannerAdNetwork bigBannerAd;

    /// <summary>
    /// What is wrong with this record as element <paramref name="position"/> of the list; a turn index outside its
    /// list is put back to the first network.
    /// </summary>
    public List<string> CheckAndRepair(int position)
    {
        var problems = new List<string>();
        string at = $"adPlaceholdersList[{position}]";
        if ((int)adScene != position) problems.Add($"{at}.adScene is {adScene}, the record at this position is {(AdScene)position}");
        if (interstitialAdCallIndex < 0 || interstitialAdCallIndex >= Math.Max(1, interstitialAds.Length))
        {
            problems.Add($"{at}.interstitialAdCallIndex {interstitialAdCallIndex} is outside its {interstitialAds.Length} networks; it starts at 0");
            interstitialAdCallIndex = 0;
        }
        if (rewardedAdCallIndex < 0 || rewardedAdCallIndex >= Math.Max(1, rewardedAds.Length))
        {
            problems.Add($"{at}.rewardedAdCallIndex {rewardedAdCallIndex} is outside its {rewardedAds.Length} networks; it starts at 0");
            rewardedAdCallIndex = 0;
        }
        return problems;
    }
}
