/*
 * Attaches a fixed set of handlers to the Chartboost service and takes the same set off again.
 * AdsManager calls Subscribe when it is enabled and Unsubscribe when it is disabled. The two lists
 * must name the same events and handlers, or one would stay attached after the manager is
 * disabled.
 */
using Redline.Platform.Services.Ads;

namespace Redline.Ads;

/// <summary>
/// The ad manager's Chartboost delegates: the game needs none of Chartboost's reports, but it must say yes when
/// Chartboost asks whether an ad may show.
/// </summary>
internal static class ChartboostDelegates
{
    public static void Subscribe(ChartboostService cb)
    {
        // The event's delegate type decides which Ignore overload is attached.
        cb.DidInitialize += Ignore;
        cb.DidFailToLoadInterstitial += Ignore;
        cb.DidDismissInterstitial += Ignore;
        cb.DidCloseInterstitial += Ignore;
        cb.DidClickInterstitial += Ignore;
        cb.DidCacheInterstitial += Ignore;
        cb.ShouldDisplayInterstitial += ShouldDisplay;
        cb.DidDisplayInterstitial += Ignore;
        cb.DidFailToRecordClick += Ignore;
        cb.DidFailToLoadRewardedVideo += Ignore;
        cb.DidDismissRewardedVideo += Ignore;
        cb.DidCloseRewardedVideo += Ignore;
        cb.DidClickRewardedVideo += Ignore;
        cb.DidCacheRewardedVideo += Ignore;
        cb.ShouldDisplayRewardedVideo += ShouldDisplay;
        cb.DidCompleteRewardedVideo += Ignore;
        cb.DidDisplayRewardedVideo += Ignore;
        cb.DidPauseClickForConfirmation += Ignore;
        cb.WillDisplayVideo += Ignore;
    }

    /// <summary>
    /// Removal works because delegates made from the same static method compare equal, so no
    /// delegate has to be kept from Subscribe.
    /// </summary>
    public static void Unsubscribe(ChartboostService cb)
    {
        cb.DidInitialize -= Ignore;
        cb.DidFailToLoadInterstitial -= Ignore;
        cb.DidDismissInterstitial -= Ignore;
        cb.DidCloseInterstitial -= Ignore;
        cb.DidClickInterstitial -= Ignore;
        cb.DidCacheInterstitial -= Ignore;
        cb.ShouldDisplayInterstitial -= ShouldDisplay;
        cb.DidDisplayInterstitial -= Ignore;
        cb.DidFailToRecordClick -= Ignore;
        cb.DidFailToLoadRewardedVideo -= Ignore;
        cb.DidDismissRewardedVideo -= Ignore;
        cb.DidCloseRewardedVideo -= Ignore;
        cb.DidClickRewardedVideo -= Ignore;
        cb.DidCacheRewardedVideo -= Ignore;
        cb.ShouldDisplayRewardedVideo -= ShouldDisplay;
        cb.DidCompleteRewardedVideo -= Ignore;
        cb.DidDisplayRewardedVideo -= Ignore;
        cb.DidPauseClickForConfirmation -= Ignore;
        cb.WillDisplayVideo -= Ignore;
    }

    /// <summary>
    /// Answers for interstitials and rewarded videos alike, whatever the location.
    /// </summary>
    private static bool ShouldDisplay(string location) => true;

    /// <summary>
    /// One overload for each handler signature the events use; an event with a new signature needs
    /// another.
    /// </summary>
    private static void Ignore() { }

    private static void Ignore(bool status) { }

    private static void Ignore(string location) { }

    private static void Ignore(string location, ChartboostError error) { }

    private static void Ignore(string location, int reward) { }
}
