using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Tests.Game.State;

/// <summary>
/// A garage purchase lands whole or not at all: the game is stopped at every write and every removal of a purchase's
/// commit (prefs.json, garage.json and the journal between them), and on a disk that refuses each of them; the saves
/// the next start reads always hold the coins and the stage together.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GarageCommitTests : IDisposable
{
    private const int StartCoins = 1000;
    private readonly string dir = Directory.CreateTempSubdirectory("garage-commits").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Prefs => Path.Combine(dir, "prefs.json");

    private string Garage => Path.Combine(dir, GarageStore.FileName);

    /// <summary>A disk that stops at its <c>stopsAt</c>-th operation: by dying (nothing from there on lands) or by refusing that one with an error.</summary>
    private sealed class FailingDisk(int stopsAt, bool refuses) : StoreFile
    {
        public int Operations { get; private set; }

        private bool Stopped()
        {
            Operations++;
            if (stopsAt <= 0 || Operations < stopsAt) return false;
            if (refuses && Operations == stopsAt) throw new IOException("No space left on device");
            return !refuses;
        }

        public override void Replace(string path, ReadOnlySpan<byte> bytes)
        {
            if (!Stopped()) base.Replace(path, bytes);
        }

        public override void Remove(string path)
        {
            if (!Stopped()) base.Remove(path);
        }
    }

    private (PrefStore Prefs, GarageStore Garage) Open(StoreFile? disk = null)
    {
        var prefs = PrefStore.Open(Prefs, new Log(), disk);
        prefs.BatchWrites = true;
        return (prefs, GarageStore.Open(Garage, prefs, new Log()));
    }

    private void Seed()
    {
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        var (prefs, garage) = Open();
        prefs.SetInt(StoredKeys.Coins, StartCoins);
        garage.Set(0, CarTune.Stock.WithStage(UpgradeKind.Tyres, 1));
        prefs.Commit(force: true);
    }

    /// <summary>Buys an engine stage for car 0 and ends the frame, as the garage's buy button does.</summary>
    private static void BuyEngine(PrefStore prefs, GarageStore garage)
    {
        Assert.Equal(GarageOutcome.Bought, GarageShop.Buy(prefs, garage, 0, UpgradeKind.Engine));
        prefs.Commit(0);
    }

    private void AssertWhole()
    {
        var (prefs, garage) = Open();
        int price = Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Engine, 1);
        var state = (prefs.GetInt(StoredKeys.Coins), garage.TuneOf(0).EngineStage, garage.TuneOf(0).TyreStage);
        Assert.Contains(state, new[] { (StartCoins, 0, 1), (StartCoins - price, 1, 1) });
        Assert.Null(garage.Problem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_stopped_or_refused_at_any_write_leaves_the_coins_and_the_stage_together(bool refuses)
    {
        Seed();
        var healthy = new FailingDisk(0, refuses);
        var (p, g) = Open(healthy);
        BuyEngine(p, g);
        AssertWhole();
        Assert.True(healthy.Operations >= 4, $"a purchase wrote {healthy.Operations} times: the journal, both saves and its removal were expected");
        for (int n = 1; n <= healthy.Operations; n++)
        {
            Seed();
            var (prefs, garage) = Open(new FailingDisk(n, refuses));
            BuyEngine(prefs, garage);
            AssertWhole();
        }
    }

    [Fact]
    public void A_refused_commit_is_tried_again_and_then_lands_whole()
    {
        Seed();
        var (prefs, garage) = Open(new FailingDisk(2, refuses: true));
        BuyEngine(prefs, garage);
        Assert.True(prefs.SavingFailed);
        prefs.Commit(PrefStore.RetrySeconds + 1);
        Assert.False(prefs.SavingFailed);
        var (saved, savedGarage) = Open();
        Assert.Equal(StartCoins - Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Engine, 1), saved.GetInt(StoredKeys.Coins));
        Assert.Equal(1, savedGarage.TuneOf(0).EngineStage);
        Assert.False(File.Exists(SaveJournal.PathFor(Prefs)));
    }
}
