using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The window of the daily-reward package: seven days with their pictures, a claim button open once a day and a
/// countdown to the next claim. The game's part: the coin balance, the reward panel of a claim, and the coins added.
/// </summary>
public class DailyRewardWindow : Component
{
    public Text? Coinstext;
    public GameObject? rewardPanel;
    public Image? rewardImage;
    public Text? rewardText;
    public Text? countdownText;
    public Button? claimButton;

    /// <summary>Per day, the card whose claimed mark shows once that day has been passed in the streak.</summary>
    public GameObject?[] dayClaimed = [];

    /// <summary>Per day, the highlight of the day the next claim gives.</summary>
    public GameObject?[] dayCurrent = [];

    private DailyRewardService? service;

    protected override void Awake()
    {
        service = Engine.Services.Get<DailyRewardService>();
        if (service != null) service.ClaimedPrize += OnClaimPrize;
    }

    protected override void OnDestroy()
    {
        if (service != null) service.ClaimedPrize -= OnClaimPrize;
    }

    protected override void Start()
    {
        if (Coinstext != null) Coinstext.Value = Engine.Prefs.GetInt(StoredKeys.Coins).ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>The claim button.</summary>
    public void Claim() => service?.Claim();

    public void Close() => GameObject.SetActive(false);

    /// <summary>Called by the package with the day whose reward was claimed.</summary>
    public void OnClaimPrize(int day)
    {
        if (service == null || day < 0 || day >= service.Rewards.Count) return;
        var reward = service.Rewards[day];
        rewardPanel?.SetActive(true);
        if (rewardImage != null) rewardImage.Sprite = reward.Picture;
        if (reward.Amount < 1)
        {
            if (rewardText != null) rewardText.Value = string.Format(CultureInfo.InvariantCulture, "{0}!", reward.Unit);
            return;
        }
        if (rewardText != null) rewardText.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}!", reward.Amount, reward.Unit);
        int coins = CoinPurse.Add(Engine.Prefs, reward.Amount);
        if (Coinstext != null) Coinstext.Value = coins.ToString(CultureInfo.InvariantCulture);
        Engine.FindObjectOfType<MainMenuController>(includeInactive: true)?.UpdateCoins();
    }

    private void Refresh()
    {
        if (service == null) return;
        if (claimButton != null) claimButton.Interactable = service.CanClaim;
        if (countdownText != null) countdownText.Value = service.CanClaim ? "READY" : "NEXT IN " + service.CountdownText();
        for (int i = 0; i < dayCurrent.Length; i++) dayCurrent[i]?.SetActive(i == service.CurrentDay);
        for (int i = 0; i < dayClaimed.Length; i++) dayClaimed[i]?.SetActive(i < service.CurrentDay);
    }
}
