namespace Redline.Ads;

/// <summary>How a rewarded video the player chose to watch ended for its offer.</summary>
public enum RewardOutcome
{
    /// <summary>Watched to its end; the reward was paid.</summary>
    Granted,

    /// <summary>No network had a video ready; nothing was shown.</summary>
    NotAvailable,

    /// <summary>Closed before its end or failed to play; nothing was paid.</summary>
    NoReward,
}

/// <summary>
/// What the player is watching a video for: the coins it pays and who hears how it ended. The ad manager holds one
/// offer at a time and pays it once.
/// </summary>
public sealed record RewardOffer(string Name, int Coins, Action<RewardOutcome> Ended);
