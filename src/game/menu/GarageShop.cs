using Redline.Platform.Store;
using Redline.Race;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Menu;

/// <summary>What a press in the garage came to.</summary>
public enum GarageOutcome
{
    Bought,
    Saved,
    NotEnoughCoins,
    NotOwned,
    LastStage,
    NoGearbox,
}

/// <summary>
/// The garage's sales and settings, as the showroom sells cars: the coins and the upgrade are written in the same
/// frame, so they reach the disk in one commit; a purchase the coins do not cover, or for a car the player does not
/// own, changes nothing.
/// </summary>
public static class GarageShop
{
    /// <summary>The price of the next stage of <paramref name="kind"/> on car <paramref name="car"/>; null at its last stage.</summary>
    public static int? NextPrice(GarageStore garage, int car, UpgradeKind kind)
    {
        int next = garage.TuneOf(car).Stage(kind) + 1;
        return next > Upgrades.MaxStage(kind) ? null : Upgrades.Price(CarCatalog.Cars[car], kind, next);
    }

    public static GarageOutcome Buy(PrefStore prefs, GarageStore garage, int car, UpgradeKind kind)
    {
        if (!RaceSelection.Owns(prefs, car)) return GarageOutcome.NotOwned;
        if (NextPrice(garage, car, kind) is not { } price) return GarageOutcome.LastStage;
        if (!CoinPurse.Spend(prefs, price)) return GarageOutcome.NotEnoughCoins;
        var tune = garage.TuneOf(car);
        garage.Set(car, tune.WithStage(kind, tune.Stage(kind) + 1));
        return GarageOutcome.Bought;
    }

    /// <summary>Stores a gearing set on the sliders (held to the gearbox's limits); the car's own gearing stores as none.</summary>
    public static GarageOutcome SetGearing(PrefStore prefs, GarageStore garage, int car, float finalDrive, IReadOnlyList<float> gears)
    {
        if (!RaceSelection.Owns(prefs, car)) return GarageOutcome.NotOwned;
        var tune = garage.TuneOf(car);
        if (tune.GearboxStage == 0) return GarageOutcome.NoGearbox;
        var stock = CarCatalog.Cars[car];
        var (fd, ratios) = GearingLimits.Clamp(stock, finalDrive, gears);
        bool own = fd == stock.FinalDrive && ratios.SequenceEqual(stock.Gears);
        garage.Set(car, own ? tune.WithStockGearing() : tune with { FinalDrive = fd, Gears = ratios });
        return GarageOutcome.Saved;
    }
}
