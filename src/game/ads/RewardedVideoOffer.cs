using System.Collections;
using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Ads;

/// <summary>
/// A video the player may choose to watch for coins: a button, and in its place once the video has ended a line
/// saying how (the coins paid, no video ready, or a video cut short that pays nothing). The button comes back after
/// <see cref="MessageSeconds"/>, unless the offer pays only once and has paid.
/// </summary>
public sealed class RewardedVideoOffer : Component
{
    public const string NoVideo = "NO VIDEO RIGHT NOW. TRY AGAIN LATER.";
    public const string CutShort = "VIDEO NOT FINISHED. NO COINS.";
    public const float MessageSeconds = 2.5f;

    public string offerName = "";

    /// <summary>What the video pays, asked at the press (a win's coins are known only after the race).</summary>
    public Func<int> coins = () => AdsManager.RewardCoins;

    /// <summary>Paid at most once for as long as the scene lasts (doubling a win).</summary>
    public bool once;

    public Button? button;
    public Text? message;

    /// <summary>Told after the coins are paid, so the balances on screen follow.</summary>
    public Action? paid;

    private bool waiting;
    private bool done;
    private int asked;

    public static string PaidLine(int coins) => "+" + coins.ToString(CultureInfo.InvariantCulture) + " COINS";

    protected override void OnEnable()
    {
        if (!waiting) Offer();
    }

    public void Watch()
    {
        if (waiting || (once && done)) return;
        if (AdsManager.Instance is not { IsDestroyed: false } ads)
        {
            Ended(RewardOutcome.NotAvailable);
            return;
        }
        waiting = true;
        asked = coins();
        if (button != null) button.Interactable = false;
        ads.WatchForReward(new RewardOffer(offerName, asked, Ended));
    }

    private void Ended(RewardOutcome outcome)
    {
        waiting = false;
        if (outcome == RewardOutcome.Granted) done = true;
        button?.GameObject.SetActive(false);
        if (message != null)
        {
            message.GameObject.SetActive(true);
            message.Value = outcome switch
            {
                RewardOutcome.Granted => PaidLine(asked),
                RewardOutcome.NotAvailable => NoVideo,
                _ => CutShort,
            };
        }
        if (outcome == RewardOutcome.Granted) paid?.Invoke();
        if (!(once && done) && GameObject.ActiveInHierarchy) StartCoroutine(nameof(OfferAgain), OfferAgain());
    }

    private IEnumerator OfferAgain()
    {
        yield return new WaitForSecondsRealtime(MessageSeconds);
        if (!waiting) Offer();
    }

    private void Offer()
    {
        bool open = !(once && done);
        message?.GameObject.SetActive(!open);
        if (button == null) return;
        button.Interactable = true;
        button.GameObject.SetActive(open);
    }
}
