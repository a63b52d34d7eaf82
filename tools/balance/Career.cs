using Redline.Host;
using Redline.Menu;
using Redline.Platform.Services;
using Redline.Race.Cars;
using Redline.Race;
using Redline.State;

namespace Redline.Tools.Balance;

/// <summary>
/// A career played by a bot: one day a level, it claims that day's reward, spends its coins on the car progress
/// has opened (the cheapest next stage first, until the coins run short; the gearbox only matters with a setting,
/// so it is left), then races the level perfectly, its nitrous in top gear, and wins it once. The sloppy and early
/// bots race the same car and upgrades. The figures are the game's: a win's coins, the daily rewards, the prices.
/// </summary>
internal static class Career
{
    public sealed record Level(int Number, int Car, int Coins, CarTune Tune, int Spent, BotRace.Result Perfect, BotRace.Result Sloppy,
        BotRace.Result Early, int? NextPrice, int RacesToNext);

    /// <summary>What a win pays (the race manager's own figure).</summary>
    public const int WinCoins = 200;

    private static readonly UpgradeKind[] Bought = [UpgradeKind.Engine, UpgradeKind.Induction, UpgradeKind.Tyres, UpgradeKind.Weight, UpgradeKind.Nitrous];

    public static List<Level> Play()
    {
        var rows = new List<Level>();
        var garage = GarageStore.InMemory();
        int coins = 0;
        for (int level = 1; level <= StoredKeys.LevelCount; level++)
        {
            var rewards = DailyRewardService.DefaultRewards;
            coins += rewards[(level - 1) % rewards.Count].Amount;
            int car = level - 1;
            int spent = 0;
            while (Cheapest(garage, car) is { } next && next.Price <= coins)
            {
                coins -= next.Price;
                spent += next.Price;
                var tune = garage.TuneOf(car);
                garage.Set(car, tune.WithStage(next.Kind, tune.Stage(next.Kind) + 1));
            }
            var perfect = Race(level, car, garage, BotStyle.Perfect);
            if (perfect.Won) coins += WinCoins;
            int? price = Cheapest(garage, car)?.Price;
            int races = price is { } p ? Math.Max(0, (p - coins + WinCoins - 1) / WinCoins) : 0;
            rows.Add(new Level(level, car, coins, garage.TuneOf(car), spent, perfect, Race(level, car, garage, BotStyle.Sloppy),
                Race(level, car, garage, BotStyle.Early), price, races));
        }
        return rows;
    }

    /// <summary>Level <paramref name="level"/> in car <paramref name="car"/> as <paramref name="garage"/> has built it; the nitrous fired on reaching <paramref name="nitrousGear"/>, or in the top gear the car reaches.</summary>
    public static BotRace.Result Race(int level, int car, GarageStore garage, BotStyle bot, int? nitrousGear = null)
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        engine.Services.Set(garage);
        var tuned = garage.Tuned(CarCatalog.Cars[car]);
        int? gear = nitrousGear ?? (tuned.NitrousTorque > 0 ? DragRun.Measure(tuned, quarterOnly: true).NitrousGear : null);
        return BotRace.Run(level, car, level, new RaceOptions { Autoplay = true, Bot = bot, LeaveAfterResult = false, NitrousGear = gear }, engine);
    }

    private static (UpgradeKind Kind, int Price)? Cheapest(GarageStore garage, int car) =>
        Bought.Select(k => (Kind: k, Price: GarageShop.NextPrice(garage, car, k)))
            .Where(c => c.Price != null).Select(c => (c.Kind, Price: c.Price!.Value)).OrderBy(c => c.Price).Cast<(UpgradeKind, int)?>().FirstOrDefault();

    /// <summary>Every stage of every upgrade on <paramref name="car"/>, its own gearing.</summary>
    public static GarageStore Full(int car)
    {
        var garage = GarageStore.InMemory();
        garage.Set(car, TuneCheck.Full);
        return garage;
    }
}
