/*
 * Opens the menu with seeded stores, waits for the daily-reward window and claims from it. A claim
 * is followed through the stored coins, the reward panel and the coin texts, and the countdown
 * that replaces the claim is checked a frame later. The seed must supply coins or another reward
 * service before the menu opens.
 */
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The daily-reward window of the menu: its balance, a claim's reward panel and coins, the countdown.</summary>
[Collection(GameCollection.Name)]
public sealed class DailyRewardWindowTests
{
    private static MenuGame Opened(Action<Engine>? seed = null)
    {
        var game = new MenuGame(seed).Open();
        game.Run(2);
        Assert.True(game.Shown("Dailyrew"));
        return game;
    }

    [Fact]
    public void AClaimAddsTheCoinsToTheStoreTheWindowAndEveryMenuCoinText()
    {
        var game = Opened(e => e.Prefs.SetInt(StoredKeys.Coins, 30));
        Assert.Equal("30", game.Object("DailyCard/Coinstext/Amount").GetComponent<Redline.Platform.UI.Text>()!.Value);
        game.Click("DailyCard/DailyReward_Claim");
        // 30 seeded coins and a first reward of 50 make 80, which the window and the menu must
        // show without being reopened.
        Assert.Equal(80, game.Engine.Prefs.GetInt(StoredKeys.Coins));
        Assert.True(game.Shown("rewardPanel"));
        Assert.Equal("50 Coins!", game.Object("RewardCard/Reward").GetComponent<Redline.Platform.UI.Text>()!.Value);
        Assert.Equal("reward_coins_1", game.Object("RewardCard/Picture").GetComponent<Redline.Platform.UI.Image>()!.Sprite);
        Assert.Equal("80", game.Object("DailyCard/Coinstext/Amount").GetComponent<Redline.Platform.UI.Text>()!.Value);
        Assert.All(game.Menu.coinText, t => Assert.Equal("80", t!.Value));
        // The claim button goes dead and the countdown is written on the next frame, not within
        // the click.
        game.Step();
        Assert.False(game.Button("DailyCard/DailyReward_Claim").Interactable);
        Assert.StartsWith("NEXT IN ", game.Object("DailyCard/Countdown").GetComponent<Redline.Platform.UI.Text>()!.Value);
        game.Click("RewardCard/rewardPanel_Ok");
        Assert.False(game.Object("Dailyrew").ActiveSelf);
    }

    [Fact]
    public void ARewardBelowOneShowsItsUnitAndAddsNothing()
    {
        var game = Opened(e =>
        {
            e.Prefs.SetInt(StoredKeys.Coins, 30);
            // Replaces the service before the window is built. An amount of 0 drops the number
            // from the label, giving "Mystery box!" where 50 gives "50 Coins!".
            e.Services.Set(new DailyRewardService(null, e.Log, rewards: [new DailyReward(0, "Mystery box", "reward_chest")]));
        });
        game.Click("DailyCard/DailyReward_Claim");
        Assert.Equal("Mystery box!", game.Object("RewardCard/Reward").GetComponent<Redline.Platform.UI.Text>()!.Value);
        Assert.Equal(30, game.Engine.Prefs.GetInt(StoredKeys.Coins));
    }
}
