/*
 * Checks that buttons on the menu's screens and dialogs are not covered by something else. Each
 * test walks to a screen and calls AssertEveryControlTakesItsPress, which asks the engine's
 * PointerRouter what a press at each button's centre would hit. The walk itself uses game.Click,
 * and dialogs are closed again before the next one is opened so that they do not cover each other.
 * Options sliders are not buttons and are asked about separately.
 */
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>Nothing on a menu screen covers its controls: a press on each shown control's centre reaches that control.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuControlsTests
{
    /// <summary>
    /// Gathers the interactable buttons, either all those found or only those below the object
    /// named by within, and reports each one whose centre belongs to another object. The minimum
    /// count matters because an empty list would otherwise pass.
    /// </summary>
    private static void AssertEveryControlTakesItsPress(MenuGame game, int atLeast, string? within = null)
    {
        var router = PointerRouter.Of(game.Engine);
        var root = within == null ? null : game.Object(within);
        var controls = game.Engine.FindObjectsOfType<Button>()
            .Where(b => b.Interactable && (root == null || IsUnder(b.GameObject, root)))
            .ToList();
        Assert.True(controls.Count >= atLeast, $"only {controls.Count} controls shown");
        // The target must be the button's own object. A null target, where nothing takes the
        // press, counts as covered too and is reported as "nothing".
        var covered = controls
            .Select(b => (Control: b.GameObject, Target: router.TargetAt(b.GetComponent<RectTransform>()!.CanvasCenter())))
            .Where(p => p.Target != p.Control)
            .Select(p => $"{p.Control.Name} under {p.Target?.Name ?? "nothing"}");
        Assert.Empty(covered);
    }

    /// <summary>
    /// Climbs from the object through its parents. The root counts as being under itself, and
    /// running out of parents means it is elsewhere in the scene.
    /// </summary>
    private static bool IsUnder(Redline.Platform.Core.GameObject go, Redline.Platform.Core.GameObject root)
    {
        for (var at = go; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    [Fact]
    public void EveryDialogLeavesItsControlsPressable()
    {
        var game = new MenuGame(e => e.Prefs.SetInt(StoredKeys.Coins, 700)).Open();
        game.Run(2.5);
        AssertEveryControlTakesItsPress(game, 2, "Dailyrew");
        game.Click("Dailyrew/DailyCard/DailyReward_Claim");
        AssertEveryControlTakesItsPress(game, 1, "rewardPanel");
        game.Click("RewardCard/rewardPanel_Ok");

        game.Click("bottom/Settings_Btn");
        game.Run(0.5);
        AssertEveryControlTakesItsPress(game, 6, "settingPanel");
        game.Click("settingPanel/Language_Btn");
        AssertEveryControlTakesItsPress(game, 3, "LanguagePanel");
        game.Click("LanguageCard/LanguagePanel_Close");
        game.Click("settingPanel/Options_Btn");
        game.Run(0.5);
        AssertEveryControlTakesItsPress(game, 11, "OptionsPanel");
        var router = PointerRouter.Of(game.Engine);
        // The helper looks at buttons only, so the sliders are put to the router one by one.
        foreach (var slider in game.Object("OptionsPanel").GetComponentsInChildren<Slider>(true))
            Assert.True(router.Reaches(slider.GameObject), $"{slider.Name} is covered");
        game.Click("OptionsCard/OptionsPanel_Close");
        game.Run(0.5);
        game.Click("settingPanel/settingPanel_Close");
        game.Run(0.5);

        game.Click("bottom/exitpanel");
        game.Run(0.5);
        AssertEveryControlTakesItsPress(game, 2, "exitparent");
        game.Click("exitparent/exitanim/exitpanelclose");
        game.Run(1);

        // The rate dialog opens only if the counter allows it, so the counter is set just before
        // the check is triggered.
        GameManager.RatePopUpCounter = 3;
        game.Rate.Rate_Pop_Checker();
        game.Run(0.5);
        AssertEveryControlTakesItsPress(game, 3, "RatePanel");
        game.Click("RatePanel/RatePopUp/RatePanel_Close");
        game.Run(1);

        game.Click("MainMenu_To_CarSelection");
        game.Run(7.5);
        var showroom = game.Engine.FindObjectOfType<Redline.Menu.Car_Selection>()!;
        // The second car is not owned, so selecting it asks for a purchase instead of moving on to
        // the rivals.
        showroom.Next_Car();
        game.Run(0.5);
        game.Click("carselectdetails/Select_Car");
        AssertEveryControlTakesItsPress(game, 2, "buyCarFromCoins");
        game.Click("BuyCard/noDontBuyFromCoin");
        // Raising the price above the coins in the purse makes the same button bring up the other
        // dialog, the one for too few coins.
        showroom.priceOfIndividualCar[1] = 5000;
        game.Click("carselectdetails/Select_Car");
        AssertEveryControlTakesItsPress(game, 1, "dontHaveEnoughCoins");
    }

    [Fact]
    public void TheMainPanelTheShowroomAndTheRivalScreenLeaveEveryControlPressable()
    {
        var game = new MenuGame(e =>
        {
            // Levels and cars are seeded so that the later screens have open entries to press.
            e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 4);
            e.Prefs.SetInt(StoredKeys.Cars, 2);
        }).Open();
        game.Run(2.5);
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        game.Run(0.5);
        // Without a name to search within, buttons from the whole scene are checked, so a leftover
        // panel lying over the menu would be found.
        AssertEveryControlTakesItsPress(game, 8);

        game.Click("MainMenu_To_CarSelection");
        game.Run(7.5);
        AssertEveryControlTakesItsPress(game, 4);

        game.Click("carselectdetails/Select_Car");
        // The rival screen opens after about 6 seconds; the rest of the wait lets it settle before
        // positions are tested.
        game.Run(12);
        AssertEveryControlTakesItsPress(game, 10);
    }
}
