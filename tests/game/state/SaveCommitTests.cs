using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Store;
using Redline.Race;
using Redline.State;
using Redline.Tests.Game.Menu;
using Redline.Tests.Game.Race;

namespace Redline.Tests.Game.State;

/// <summary>
/// Each player action lands on the disk whole or not at all: the game is stopped at every write of a purchase, a
/// win and a daily claim, and the save it leaves is read back.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SaveCommitTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("commits").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A disk on which the game dies at its <c>diesAt</c>-th write: that write and every later one never land.</summary>
    private sealed class DyingDisk(int diesAt) : StoreFile
    {
        public int Writes { get; private set; }

        public override void Replace(string path, ReadOnlySpan<byte> bytes)
        {
            Writes++;
            if (diesAt > 0 && Writes >= diesAt) return;
            base.Replace(path, bytes);
        }
    }

    private string Save => Path.Combine(dir, "prefs.json");

    /// <summary>The save as the next start reads it.</summary>
    private PrefStore Reopened() => PrefStore.Open(Save, new Log());

    private PrefStore Store(DyingDisk disk, Action<PrefStore>? before)
    {
        File.Delete(Save);
        var seed = PrefStore.Open(Save, new Log());
        before?.Invoke(seed);
        var store = PrefStore.Open(Save, new Log(), disk);
        store.BatchWrites = true;
        return store;
    }

    /// <summary>Runs <paramref name="act"/> on a healthy disk to count its writes, then once dying at each of them, checking the save each time.</summary>
    private void AtEveryWrite(Action<PrefStore>? before, Action<PrefStore> act, Action<PrefStore> check)
    {
        var healthy = new DyingDisk(0);
        act(Store(healthy, before));
        check(Reopened());
        Assert.True(healthy.Writes >= 1, "the action stored nothing");
        for (int n = 1; n <= healthy.Writes; n++)
        {
            act(Store(new DyingDisk(n), before));
            check(Reopened());
        }
    }

    private static MenuGame Menu(PrefStore prefs, DateTimeOffset? now = null) => new(e =>
    {
        e.Prefs = prefs;
        e.Services.Set(new DailyRewardService(prefs, e.Log, now == null ? null : () => now.Value));
    });

    [Fact]
    public void A_purchase_takes_the_coins_and_gives_the_car_together()
    {
        AtEveryWrite(p => p.SetInt(StoredKeys.Coins, 5000), prefs =>
        {
            var game = Menu(prefs).Open();
            game.Run(2.5);
            game.Click("Dailyrew/DailyCard/DailyReward_Close");
            game.Click("MainMenu_To_CarSelection");
            game.Run(7.2);
            game.Engine.FindObjectOfType<Redline.Menu.Car_Selection>()!.Next_Car();
            game.Run(0.4);
            game.Click("carselectdetails/Select_Car");
            game.Click("BuyCard/yesBuyCarFromCoins");
            game.Run(1);
        }, saved =>
        {
            var state = (saved.GetInt(StoredKeys.Coins), saved.GetString(StoredKeys.carSaved, StoredKeys.carSavedDefault));
            Assert.Contains(state, new[] { (5000, "0"), (4400, "01") });
        });
    }

    [Fact]
    public void A_daily_claim_and_its_coins_land_together()
    {
        var now = new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);
        AtEveryWrite(null, prefs =>
        {
            var game = Menu(prefs, now).Open();
            game.Run(2.5);
            game.Click("Dailyrew/DailyCard/DailyReward_Claim");
            game.Run(1);
        }, saved =>
        {
            var state = (saved.HasKey(DailyRewardService.LastClaimKey), saved.GetInt(StoredKeys.Coins));
            Assert.Contains(state, new[] { (false, 0), (true, 50) });
        });
    }

    [Fact]
    public void A_win_pays_its_coins_opens_the_next_level_and_car_and_keeps_its_time_together()
    {
        AtEveryWrite(null, prefs =>
        {
            var race = new KeyboardRace(options: new RaceOptions { Autoplay = true, LeaveAfterResult = false }, prefs: prefs);
            Assert.True(race.RunUntil(() => race.Finished));
            race.Run(1);
        }, saved =>
        {
            var state = (saved.GetInt(StoredKeys.Coins), saved.GetInt(StoredKeys.LevelsUnlocked, 1), saved.GetInt(StoredKeys.Cars, 1),
                saved.GetInt(StoredKeys.Player_Position), saved.GetInt(StoredKeys.Defeated(0)), saved.HasKey(StoredKeys.BestTime(2)));
            Assert.Contains(state, new[] { (0, 1, 1, 0, 0, false), (200, 2, 2, 1, 1, true) });
        });
    }
}
