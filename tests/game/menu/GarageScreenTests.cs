/*
 * Drives the tuning garage through the real menu scene by clicking objects by name, then checks
 * the coin purse, the stored tune and the drag times on screen. Tests start from Garage(), which
 * walks from the menu through the showroom into the open panel with a chosen purse. Expected
 * prices and runs are computed with Upgrades and DragRun instead of being written as numbers, so a
 * change to the car catalogue does not by itself break a test. Store reads the tune from the
 * engine, so what was saved is checked apart from what the screen displays.
 */
using Redline.Menu;
using Redline.Platform.UI;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The tuning garage in the menu scene: reached from the showroom for an owned car, its purchases, its gearing sliders and its time slip.</summary>
[Collection(GameCollection.Name)]
public sealed class GarageScreenTests
{
    /// <summary>
    /// Coins are seeded before Open, so the menu is built with them. The closing assertion makes a
    /// failed walk show up here and not as a puzzling failure later in a test.
    /// </summary>
    private static (MenuGame Game, GarageScreen Screen) Garage(int coins = 5000)
    {
        var game = new MenuGame(e => e.Prefs.SetInt(StoredKeys.Coins, coins)).Open();
        // The daily reward opens 1.5 seconds into a visit, so it must have come up before it can
        // be closed.
        game.Run(2.5);
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        game.Click("MainMenu_To_CarSelection");
        // The way from the main panel to the showroom takes about 7 seconds: 2 until the loading
        // screen and 5 behind it.
        game.Run(7.2);
        game.Click("carselectdetails/Open_Garage");
        Assert.True(game.Shown("GaragePanel"));
        return (game, game.Engine.FindObjectOfType<GarageScreen>()!);
    }

    /// <summary>
    /// Finds the store that belongs to this game's engine, so a read after a click sees what the
    /// garage has just saved.
    /// </summary>
    private static GarageStore Store(MenuGame game) => GarageStore.Of(game.Engine);

    [Fact]
    public void The_garage_opens_for_an_owned_car_only_and_back_returns_to_the_showroom()
    {
        var (game, screen) = Garage();
        Assert.Equal("PIPIT", screen.CarName!.Value);
        game.Click("GaragePanel/Garage_Back");
        Assert.False(game.Shown("GaragePanel"));
        Assert.True(game.Shown("carselectdetails/Select_Car"));
        // Only coins were seeded, so the second car is not owned and its garage button has to be
        // hidden.
        game.Engine.FindObjectOfType<Car_Selection>()!.Next_Car();
        game.Run(0.5);
        Assert.False(game.Shown("carselectdetails/Open_Garage"));
        // Calling Open directly goes round the hidden button: the screen itself must refuse a car
        // that is not owned.
        screen.Open();
        Assert.False(game.Shown("GaragePanel"));
    }

    [Fact]
    public void A_purchase_asks_first_then_takes_its_price_fits_the_stage_and_the_slip_is_the_drag_run_of_the_tuned_car()
    {
        var (game, screen) = Garage();
        // Kept from before the purchase, while the car is stock, to serve both as the time to beat
        // and as the expected stock column.
        var before = screen.TunedPass!;
        int price = Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Engine, 1);
        game.Click("Row_Engine/Buy_Engine");
        Assert.True(game.Shown("Garage_Confirm"));
        Assert.Equal("ENGINE STAGE 1", screen.ConfirmWhat!.Value);
        // Asking takes nothing: the purse changes only after the yes below.
        Assert.Equal(5000, CoinPurse.Balance(game.Engine.Prefs));
        game.Click("ConfirmCard/Garage_Yes");
        Assert.False(game.Shown("Garage_Confirm"));
        Assert.Equal(5000 - price, CoinPurse.Balance(game.Engine.Prefs));
        Assert.Equal(1, Store(game).TuneOf(0).EngineStage);
        Assert.Equal(Palette.Amber, game.Object("Row_Engine/Pip_0").GetComponent<Image>()!.Color);
        // With stage 1 fitted the button has to offer stage 2, so its label shows the next price
        // and not the one just paid.
        Assert.Equal(Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Engine, 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.Object("Buy_Engine/Price").GetComponent<Text>()!.Value);
        Assert.Equal(DragRun.Measure(Store(game).Tuned(CarCatalog.Cars[0]), quarterOnly: true), screen.TunedPass);
        Assert.True(screen.TunedPass!.Et402 < before.Et402);
        Assert.Equal(screen.TunedPass.Et402.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), screen.TunedSlip[2].Value);
        // The car was stock when the garage opened, so its first tuned pass equals the stock pass,
        // and buying must leave that stock column as it was.
        Assert.Equal(before, screen.StockPass);
    }

    [Theory]
    [InlineData(UpgradeKind.Engine)]
    [InlineData(UpgradeKind.Gearbox)]
    [InlineData(UpgradeKind.Nitrous)]
    public void The_run_a_purchase_shows_was_started_on_a_worker_when_the_garage_opened(UpgradeKind kind)
    {
        var (game, screen) = Garage();
        var bought = CarTune.Stock.WithStage(kind, 1);
        // Opening the garage prepares the run for one stage further of each kind tested here; the
        // run for two stages further is not there yet.
        Assert.True(screen.HasRun(bought));
        Assert.False(screen.HasRun(bought.WithStage(kind, 2)));
        game.Click($"Row_{kind}/Buy_{kind}");
        game.Click("ConfirmCard/Garage_Yes");
        Assert.Equal(bought, Store(game).TuneOf(0));
        Assert.Equal(DragRun.Measure(Upgrades.Apply(CarCatalog.Cars[0], bought), quarterOnly: true), screen.TunedPass);
        // A purchase moves the preparation on by one stage. A null price means there is no further
        // stage to buy, and then no run is expected.
        Assert.True(screen.HasRun(bought.WithStage(kind, 2)) || GarageShop.NextPrice(Store(game), 0, kind) == null);
    }

    [Theory]
    [InlineData("short of coins")]
    [InlineData("said no")]
    public void A_purchase_not_made_changes_nothing(string why)
    {
        int price = Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Tyres, 1);
        // One coin less than the price is the tightest case of too little money, so an off-by-one
        // in the comparison would let the purchase through.
        var (game, screen) = Garage(why == "short of coins" ? price - 1 : 5000);
        game.Click("Row_Tyres/Buy_Tyres");
        if (why == "short of coins")
        {
            Assert.True(game.Shown("Garage_NotEnough"));
            Assert.False(game.Shown("Garage_Confirm"));
            game.Click("NotEnoughCard/Garage_NotEnough_Close");
        }
        else game.Click("ConfirmCard/Garage_No");
        Assert.False(game.Shown("Garage_NotEnough") || game.Shown("Garage_Confirm"));
        Assert.Equal(why == "short of coins" ? price - 1 : 5000, CoinPurse.Balance(game.Engine.Prefs));
        Assert.True(Store(game).TuneOf(0).IsStock);
    }

    [Fact]
    public void The_sliders_wait_for_the_gearbox_and_a_change_counts_only_once_applied_and_undo_puts_it_back()
    {
        var (game, screen) = Garage();
        var stock = CarCatalog.Cars[0];
        // Until a gearbox stage is bought the sliders are locked and a notice stands in the
        // gearing section.
        Assert.False(screen.FinalDrive!.Interactable);
        Assert.True(game.Shown("Gearing/NoGearbox"));
        Assert.False(game.Shown("Sliders/Gear_6"));
        game.Click("Row_Gearbox/Buy_Gearbox");
        game.Click("ConfirmCard/Garage_Yes");
        Assert.True(screen.FinalDrive.Interactable);
        Assert.False(game.Shown("Gearing/NoGearbox"));
        // Nothing has been moved yet, so there is no difference between plan and stored tune to
        // apply.
        Assert.False(screen.Apply!.Interactable);
        // The plot shows the stock gears, then the planned ones.
        var firstGear = screen.ForcePlot!.Shown[stock.Gears.Length].Points[^1];

        // The slider runs from 0 to 1 across the allowed factors, so 1 means the stock final drive
        // times FinalDriveMax.
        screen.FinalDrive.Value = 1;
        Assert.Equal(stock.FinalDrive * GearingLimits.FinalDriveMax, screen.Gearing.FinalDrive, 1e-4f);
        Assert.True(screen.ForcePlot.Shown[stock.Gears.Length].Points[^1].X < firstGear.X, "a shorter final drive tops out each gear sooner");
        // Null means the stored tune still has no final drive of its own: moving a slider changes
        // only the plan.
        Assert.Null(Store(game).TuneOf(0).FinalDrive);
        // The slip follows a slider only after SlipSettle seconds, so the test waits slightly
        // longer before comparing.
        game.Run(GarageScreen.SlipSettle + 0.1);
        Assert.Equal(DragRun.Measure(Upgrades.Apply(stock, screen.Planned), quarterOnly: true), screen.TunedPass);

        game.Click("Gearing/Undo_Gearing");
        Assert.Equal(stock.FinalDrive, screen.Gearing.FinalDrive);
        // The stock final drive is factor 1, and this is where 1 lies between the limits. With
        // limits of 0.8 and 1.3, for example, the slider would stand at 0.2 / 0.5 = 0.4.
        Assert.Equal((1 - GearingLimits.FinalDriveMin) / (GearingLimits.FinalDriveMax - GearingLimits.FinalDriveMin), screen.FinalDrive.Value, 1e-4f);

        // Opposite ends of two sliders are applied together, to show that even such a mix is
        // stored and passes GearingLimits.Problem, which returns null when it finds nothing wrong.
        screen.FinalDrive.Value = 1;
        screen.Ratios[0].Value = 0;
        game.Click("Gearing/Apply_Gearing");
        var tune = Store(game).TuneOf(0);
        Assert.Equal(stock.FinalDrive * GearingLimits.FinalDriveMax, tune.FinalDrive!.Value, 1e-4f);
        Assert.Equal(stock.Gears[0] * GearingLimits.RatioMin, tune.Gears![0], 1e-4f);
        Assert.Null(GearingLimits.Problem(stock, tune.FinalDrive, tune.Gears));
        // Plan and stored tune agree again, so the button goes back to being disabled.
        Assert.False(screen.Apply.Interactable);
    }
}
