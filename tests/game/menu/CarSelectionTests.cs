/*
 * Exercises the showroom through the real menu scene, partly by clicking its buttons and partly by
 * calling Car_Selection directly. Showroom seeds the stores, opens the menu and walks to the car
 * panel; tests then step between cars and compare the locked look, the stored values and the stat
 * bars. A car can be usable in two ways, through the stored count of unlocked cars or through its
 * digit in carSaved. After a step a short guard ignores further presses, so tests that move
 * several cars must let time pass between steps, which Next does.
 */
using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The showroom in the menu scene: where it opens, stepping and its guard, the looks, owned cars from carSaved, purchases, stat bars.</summary>
[Collection(GameCollection.Name)]
public sealed class CarSelectionTests
{
    /// <summary>
    /// The seed has to act before the menu opens, since the showroom reads coins and owned cars
    /// from the store. The daily reward is closed first, and 7.2 s then cover the change from the
    /// main panel to the showroom.
    /// </summary>
    private static (MenuGame Game, Car_Selection Selection) Showroom(Action<Engine>? seed = null)
    {
        var game = new MenuGame(seed).Open();
        game.Run(2.5);
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        game.Click("MainMenu_To_CarSelection");
        game.Run(7.2);
        Assert.True(game.Shown("CarSelectPanel"));
        return (game, game.Engine.FindObjectOfType<Car_Selection>()!);
    }

    private static bool Interactable(GameObject? go) => go!.GetComponent<Button>()!.Interactable;

    /// <summary>
    /// The label is found as the first child of the select button, so reordering that button's
    /// children breaks these tests.
    /// </summary>
    private static Text PriceLabel(Car_Selection s) => s.SelectCar_Btn!.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>Steps once and lets the guard run out.</summary>
    private static void Next(MenuGame game, Car_Selection s)
    {
        s.Next_Car();
        // The guard is still on at 0.25 s and over by 0.35 s, as the double press test shows.
        game.Run(0.35);
    }

    /// <summary>
    /// A locked car shows the button's image at full alpha, with its price and the locked status
    /// picture. A usable one has the image transparent and the price hidden, yet the price text
    /// must still match the current car. The picture names end in _en, so this holds only when the
    /// game runs in English.
    /// </summary>
    private static void AssertLocked(Car_Selection s, bool locked)
    {
        Assert.Equal(locked, s.isLocked);
        Assert.Equal(locked ? 1f : 0f, s.SelectCar_Btn!.GetComponent<Image>()!.Color.A);
        Assert.Equal(locked, PriceLabel(s).GameObject.ActiveSelf);
        Assert.Equal(s.priceOfIndividualCar[s.CurretIndex].ToString(System.Globalization.CultureInfo.InvariantCulture), PriceLabel(s).Value);
        Assert.Equal(locked ? "status_locked_en" : "status_ready_en", s.BottomText!.Sprite);
    }

    [Fact]
    public void AFreshInstallOpensOnTheFirstCarAndShowsEveryOtherCarLockedWithItsPrice()
    {
        var (game, s) = Showroom();
        Assert.Equal(0, s.CurretIndex);
        Assert.False(Interactable(s.Previous_Btn));
        Assert.True(Interactable(s.Next_Btn));
        // Starts at 1 because the first car is usable from the start; the last pass ends on the
        // last car, where the next button must go dead.
        for (int i = 1; i < s.Cars.Length; i++)
        {
            Next(game, s);
            Assert.Equal(i, s.CurretIndex);
            AssertLocked(s, true);
        }
        Assert.False(Interactable(s.Next_Btn));
        Assert.True(Interactable(s.Previous_Btn));
    }

    [Fact]
    public void FourUnlockedCarsOpenTheShowroomOnTheFourthCarMovedThreeSpacesLeft()
    {
        var (game, s) = Showroom(e => e.Prefs.SetInt(StoredKeys.Cars, 4));
        // The store holds a count and the index starts at 0, so 4 unlocked cars open the showroom
        // on index 3.
        Assert.Equal(3, s.CurretIndex);
        Assert.Equal(-3 * s.Distance, s.Transform.LocalPosition.X, 3);
        // Stepping moves the parent, not the cars: car 7 keeps its own place at 7 spaces while the
        // parent stands at -3.
        Assert.Equal(Vector3.UnitX * (s.Distance * 7), s.Cars[7]!.Transform.LocalPosition);
        s.Previous_Car();
        game.Run(0.35);
        Assert.Equal(2, s.CurretIndex);
        AssertLocked(s, false);
        Assert.Equal(-2 * s.Distance, s.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void MoreUnlockedCarsThanTheShowroomHoldsStopTheWalkAtTheLastCar()
    {
        var (_, s) = Showroom(e => e.Prefs.SetInt(StoredKeys.Cars, 14));
        // A count of 14 would point at index 13, past the end of the cars, so the index has to
        // stop at the last one.
        Assert.Equal(s.Cars.Length - 1, s.CurretIndex);
        Assert.False(Interactable(s.Next_Btn));
    }

    /// <summary>
    /// Each digit is the index of one car, so only cars 0 to 9 can be stored. With nothing stored
    /// car 0 is still owned, characters that are not digits are passed over, and a repeated 9 marks
    /// car 9 once.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 0 })]
    [InlineData("0472", new[] { 0, 2, 4, 7 })]
    [InlineData("0x3-", new[] { 0, 3 })]
    [InlineData("", new int[0])]
    [InlineData("099", new[] { 0, 9 })]
    public void CarSavedMarksEveryDigitsCarAsBoughtAndSkipsTheRest(string? saved, int[] bought)
    {
        var (_, s) = Showroom(e =>
        {
            if (saved != null) e.Prefs.SetString(StoredKeys.carSaved, saved);
        });
        // The indexes are walked in ascending order, so "0472" is expected as 0, 2, 4, 7 whatever
        // the order in the store.
        var tagged = Enumerable.Range(0, s.Cars.Length).Where(i => s.Cars[i]!.CompareTag(Car_Selection.BoughtTag));
        Assert.Equal(bought, tagged);
    }

    [Fact]
    public void ABoughtCarShowsTheUsableLookAndRaces()
    {
        var (game, s) = Showroom(e => e.Prefs.SetString(StoredKeys.carSaved, "02"));
        // The first step lands on car 1, which is not in "02" and stays locked; the second lands
        // on car 2, which is.
        Next(game, s);
        AssertLocked(s, true);
        Next(game, s);
        AssertLocked(s, false);
        game.Click("carselectdetails/Select_Car");
        Assert.Equal(2, GameManager.Car_Index);
    }

    /// <summary>
    /// The second row is the boundary: 500 coins are enough for a price of exactly 500.
    /// </summary>
    [Theory]
    [InlineData(500, 800, "dontHaveEnoughCoins")]
    [InlineData(500, 500, "buyCarFromCoins")]
    public void SelectingALockedCarOffersTheDialogTheCoinsAllow(int coins, int price, string shown)
    {
        var (game, s) = Showroom(e => e.Prefs.SetInt(StoredKeys.Coins, coins));
        // Set before the step, so that car 1 is shown with this price.
        s.priceOfIndividualCar[1] = price;
        Next(game, s);
        game.Click("carselectdetails/Select_Car");
        Assert.True(game.Shown(shown));
        Assert.False(game.Object(shown == "buyCarFromCoins" ? "dontHaveEnoughCoins" : "buyCarFromCoins").ActiveSelf);
        // Opening a dialog must cost nothing and must not start the way to the rivals.
        Assert.Equal(coins, game.Engine.Prefs.GetInt(StoredKeys.Coins));
        Assert.DoesNotContain(("LevelDesignEvents", "ButtonClick", "RivalSelection"), game.Events);
        game.Click(shown == "buyCarFromCoins" ? "BuyCard/noDontBuyFromCoin" : "NoCoinsCard/DontHaveEnoughCoins_Close");
        Assert.False(game.Object(shown).ActiveSelf);
        Assert.True(s.isLocked);
    }

    [Fact]
    public void BuyingCarFourStoresItUpdatesEveryCoinTextAndStaysInTheShowroom()
    {
        var (game, s) = Showroom(e => e.Prefs.SetInt(StoredKeys.Coins, 100_000));
        for (int i = 0; i < 4; i++) Next(game, s);
        int price = s.priceOfIndividualCar[4];
        game.Click("carselectdetails/Select_Car");
        game.Click("BuyCard/yesBuyCarFromCoins");
        // The purchase appends the car's digit to the "0" of the first car; buying car 7 below
        // makes it "047".
        Assert.Equal("04", game.Engine.Prefs.GetString(StoredKeys.carSaved));
        Assert.Equal(100_000 - price, game.Engine.Prefs.GetInt(StoredKeys.Coins));
        string balance = (100_000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(game.Menu.coinText, t => Assert.Equal(balance, t!.Value));
        Assert.Equal(balance, s.totalCoins!.Value);
        Assert.True(s.Cars[4]!.CompareTag(Car_Selection.BoughtTag));
        AssertLocked(s, false);
        Assert.False(game.Object("buyCarFromCoins").ActiveSelf);
        // Time is left to pass to show that a purchase does not lead on to the rival screen by
        // itself.
        game.Run(7);
        Assert.True(game.Shown("CarSelectPanel"));
        Assert.False(game.Object("RivalSelection").ActiveSelf);

        for (int i = 0; i < 3; i++) Next(game, s);
        game.Click("carselectdetails/Select_Car");
        game.Click("BuyCard/yesBuyCarFromCoins");
        Assert.Equal("047", game.Engine.Prefs.GetString(StoredKeys.carSaved));

        // The next visit rebuilds the owned marks from the store.
        MainMenuController.DirectLS = true;
        game.Engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        game.Step();
        // The scene was loaded anew, so the showroom held in s is the old one and has to be looked
        // up again.
        var again = game.Engine.FindObjectOfType<Car_Selection>()!;
        Assert.True(again.Cars[4]!.CompareTag(Car_Selection.BoughtTag));
        Assert.True(again.Cars[7]!.CompareTag(Car_Selection.BoughtTag));
        Assert.False(again.Cars[5]!.CompareTag(Car_Selection.BoughtTag));
    }

    /// <summary>
    /// The first press steps to car 1. Those at 0.1 s and 0.25 s are ignored, and the one at 0.35 s
    /// steps to car 2. The guard therefore runs from the accepted press, and an ignored press does
    /// not prolong it.
    /// </summary>
    [Fact]
    public void TwoPressesWithinTheGuardStepOnceAndTheNextAfterItStepsAgain()
    {
        var (game, s) = Showroom();
        s.Next_Car();
        game.Run(0.1);
        s.Next_Car();
        Assert.Equal(1, s.CurretIndex);
        game.Run(0.15);
        s.Next_Car();
        Assert.Equal(1, s.CurretIndex);
        game.Run(0.1);
        s.Next_Car();
        Assert.Equal(2, s.CurretIndex);
        // Lets the slide finish before the position is compared.
        game.Run(0.5);
        Assert.Equal(-2 * s.Distance, s.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AtTheLastCarNextOnlyStartsTheGuard()
    {
        var (game, s) = Showroom(e => e.Prefs.SetInt(StoredKeys.Cars, 10));
        Assert.Equal(9, s.CurretIndex);
        float x = s.Transform.LocalPosition.X;
        s.Next_Car();
        Assert.Equal(9, s.CurretIndex);
        // There is no car to step to, but the press still blocks further ones until the guard runs
        // out.
        Assert.True(s.inTransition);
        game.Run(0.35);
        Assert.False(s.inTransition);
        Assert.Equal(x, s.Transform.LocalPosition.X);
        s.Previous_Car();
        game.Step();
        // Only one frame after the last press, so it is ignored and the index stays at 8.
        s.Previous_Car();
        Assert.Equal(8, s.CurretIndex);
    }

    [Fact]
    public void SelectingAUsableCarStoresItBeforeTheRivalScreenChangeStarts()
    {
        var (game, s) = Showroom(e => e.Prefs.SetInt(StoredKeys.Cars, 3));
        // A value no car has, so the 2 checked below can only come from the click.
        GameManager.Car_Index = -1;
        game.Click("carselectdetails/Select_Car");
        Assert.Equal(2, GameManager.Car_Index);
        Assert.Contains(("LevelDesignEvents", "ButtonClick", "RivalSelection"), game.Events);
    }

    [Fact]
    public void AStepFillsTheThreeBarsSegmentBySegmentAndANewStepRestartsTheFill()
    {
        var (game, s) = Showroom();
        // Counts the lit segments of a bar, which are the active direct children of its parent.
        int Lit(GameObject? parent) => parent!.Transform.Children.Count(c => c.GameObject.ActiveSelf);
        s.Next_Car();
        int speed = s.topSpeed[1], accel = s.acceleration[1], grip = s.handling[1];
        // The sum less one being 0 means that exactly one segment is lit right after the step: the
        // first comes at once, without waiting.
        Assert.Equal(0, Lit(s.speedParent) + Lit(s.accelerationParent) + Lit(s.handlingParent) - 1);
        // Segments come one per SegmentSeconds, the first at 0. With a speed of 5 they light at 0
        // to 4 intervals and acceleration begins at 5, so stopping 0.01 s short finds speed full
        // and acceleration empty.
        game.Run(Car_Selection.SegmentSeconds * speed - 0.01);
        Assert.Equal(speed, Lit(s.speedParent));
        Assert.Equal(0, Lit(s.accelerationParent));
        game.Run(Car_Selection.SegmentSeconds * (accel + grip) + 0.1);
        Assert.Equal((speed, accel, grip), (Lit(s.speedParent), Lit(s.accelerationParent), Lit(s.handlingParent)));

        s.Next_Car();
        game.Run(0.35);
        // Returns to car 1 while car 2's bars may still be filling; the counts must be car 1's
        // alone, with nothing added by the earlier fill.
        s.Previous_Car();
        game.Run(Car_Selection.SegmentSeconds * 40);
        Assert.Equal((speed, accel, grip), (Lit(s.speedParent), Lit(s.accelerationParent), Lit(s.handlingParent)));
    }
}
