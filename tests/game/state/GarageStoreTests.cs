/*
 * Tests the garage's saved tunes and the shop rules that change them. The file tests write
 * garage.json in a temporary folder, either through a store or as raw text, then open new stores
 * on that folder and look at the tunes, at Problem and at the copy set aside. The shop tests
 * compare coins with stages, first on fixed cases and then on random presses. The last test feeds
 * random gearing to GearingLimits and hands the result to the catalog parser.
 */
using CsCheck;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Tests.Game.State;

[Collection(GameCollection.Name)]
public sealed class GarageStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// files, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("garage-store").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Garage => Path.Combine(dir, GarageStore.FileName);

    /// <summary>
    /// A second call stands for a restart: the new pair shares no objects with the first and knows
    /// just what reached the folder. BatchWrites is not switched on here and no test calls Commit,
    /// so a Set has to reach the disk by itself.
    /// </summary>
    private (PrefStore Prefs, GarageStore Garage) Open()
    {
        var prefs = PrefStore.Open(Path.Combine(dir, "prefs.json"), new Log());
        return (prefs, GarageStore.Open(Garage, prefs, new Log()));
    }

    [Fact]
    public void A_tune_comes_back_as_it_was_stored_and_a_car_without_an_entry_is_stock()
    {
        var stock = CarCatalog.Cars[2];
        // The gearing is scaled away from the car's own numbers (final drive up 10%, gears down
        // 5%), so a store that dropped it and fell back to stock would fail the comparison.
        var tune = new CarTune { EngineStage = 3, InductionStage = 1, TyreStage = 2, WeightStage = 1, GearboxStage = 1, NitrousStage = 2,
            FinalDrive = stock.FinalDrive * 1.1f, Gears = [.. stock.Gears.Select(g => g * 0.95f)] };
        Open().Garage.Set(2, tune);
        var (_, garage) = Open();
        Assert.Equal(tune, garage.TuneOf(2));
        // Same, not Equal: an untouched car gets the shared Stock object and the catalog's own car
        // back, not copies of them.
        Assert.Same(CarTune.Stock, garage.TuneOf(5));
        Assert.Same(CarCatalog.Cars[5], garage.Tuned(CarCatalog.Cars[5]));
        Assert.Null(garage.Problem);
    }

    [Fact]
    public void An_unreadable_file_is_moved_aside_whole_said_and_every_car_starts_stock()
    {
        // The JSON breaks off inside car 0's entry, so nothing in it can be parsed, not even the
        // engine stage that is already written.
        File.WriteAllText(Garage, "{\"cars\": {\"0\": {\"engine\": 2");
        var (_, garage) = Open();
        Assert.True(garage.TuneOf(0).IsStock);
        Assert.Contains("could not be read", garage.Problem);
        var aside = Assert.Single(Directory.GetFiles(dir, GarageStore.FileName + ".corrupt-*"));
        Assert.Equal("{\"cars\": {\"0\": {\"engine\": 2", File.ReadAllText(aside));
        Assert.False(File.Exists(Garage));
    }

    /// <summary>
    /// The last row has six ratios, so it gets past the count that stops the row before it, and
    /// fails because gear 2 equals gear 1 where ratios must fall.
    /// </summary>
    [Theory]
    [InlineData("\"12\": {\"engine\": 1}", "car \"12\" is not a car")]
    [InlineData("\"1\": {\"engine\": 4}", "engine 4 is not a stage")]
    [InlineData("\"1\": {\"gearbox\": 2}", "gearbox 2 is not a stage")]
    [InlineData("\"1\": {\"turbo\": 1}", "'turbo' is not a known field")]
    [InlineData("\"1\": {\"final_drive\": 4.0}", "without the adjustable gearbox")]
    [InlineData("\"1\": {\"gearbox\": 1, \"final_drive\": 9.0}", "final drive 9 is outside")]
    [InlineData("\"1\": {\"gearbox\": 1, \"gears\": [3.3, 2.05]}", "2 gear ratios")]
    [InlineData("\"1\": {\"gearbox\": 1, \"gears\": [3.3, 3.3, 1.42, 1.1, 0.88, 0.72]}", "gear 2 ratio")]
    public void An_entry_the_garage_could_not_have_made_leaves_that_car_stock_and_keeps_the_file(string entry, string said)
    {
        // Car 0's good entry stands beside the bad one, which shows that a bad entry costs its own
        // car and not the rest of the file.
        string text = "{\"cars\": {\"0\": {\"tyres\": 2}, " + entry + "}}";
        File.WriteAllText(Garage, text);
        var (_, garage) = Open();
        Assert.Equal(2, garage.TuneOf(0).TyreStage);
        Assert.True(garage.TuneOf(1).IsStock);
        Assert.Contains(said, garage.Problem);
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, GarageStore.FileName + ".partly-unreadable-*"))));
    }

    [Fact]
    public void A_car_not_owned_or_not_covered_by_the_coins_is_sold_nothing()
    {
        // The owned-cars key is left unset, so the default of one car holds: car 0 is owned and
        // car 4 is not. With 100,000 coins at hand, the refusals cannot come from the price.
        var (prefs, garage) = Open();
        prefs.SetInt(StoredKeys.Coins, 100_000);
        Assert.Equal(GarageOutcome.NotOwned, GarageShop.Buy(prefs, garage, 4, UpgradeKind.Engine));
        Assert.Equal(GarageOutcome.NotOwned, GarageShop.SetGearing(prefs, garage, 4, 4f, CarCatalog.Cars[4].Gears));
        Assert.Equal(GarageOutcome.NoGearbox, GarageShop.SetGearing(prefs, garage, 0, 4.2f, CarCatalog.Cars[0].Gears));
        // One coin short of the first stage, the closest balance that must still be refused.
        prefs.SetInt(StoredKeys.Coins, Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Nitrous, 1) - 1);
        Assert.Equal(GarageOutcome.NotEnoughCoins, GarageShop.Buy(prefs, garage, 0, UpgradeKind.Nitrous));
        Assert.True(garage.TuneOf(0).IsStock && garage.TuneOf(4).IsStock);
        Assert.Equal(Upgrades.Price(CarCatalog.Cars[0], UpgradeKind.Nitrous, 1) - 1, prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void Whatever_is_pressed_the_coins_spent_are_the_prices_of_the_stages_gained()
    {
        var presses = Gen.Select(Gen.Int[0, 2], Gen.Enum<UpgradeKind>()).Array[0, 30];
        Gen.Select(Gen.Int[0, 20_000], presses).Sample((coins, sequence) =>
        {
            var prefs = PrefStore.InMemory(new Log());
            // Owning three cars covers the indexes 0 to 2 that the presses use, so no press is
            // refused for ownership.
            prefs.SetInt(StoredKeys.Cars, 3);
            prefs.SetInt(StoredKeys.Coins, coins);
            var garage = GarageStore.InMemory();
            foreach (var (car, kind) in sequence) GarageShop.Buy(prefs, garage, car, kind);
            int spent = 0;
            // The spending is worked out from the final stages, not from the outcomes of the
            // presses. A part at stage 2 counts the prices of stages 1 and 2, so a refused press
            // that still took coins would break the sum.
            for (int car = 0; car < 3; car++)
                foreach (var kind in Upgrades.Kinds)
                    for (int stage = 1; stage <= garage.TuneOf(car).Stage(kind); stage++) spent += Upgrades.Price(CarCatalog.Cars[car], kind, stage);
            Assert.Equal(coins - spent, prefs.GetInt(StoredKeys.Coins));
            Assert.True(prefs.GetInt(StoredKeys.Coins) >= 0);
        });
    }

    [Fact]
    public void The_gearing_sliders_cannot_leave_the_gearbox_limits()
    {
        // The inputs are mostly unusable: negative final drives, and zero to eight ratios in any
        // order. Clamp must still return the stock number of gears, each ratio strictly below the
        // one before.
        Gen.Select(Gen.Int[0, 9], Gen.Float[-5f, 15f], Gen.Float[0.1f, 10f].Array[0, 8]).Sample((car, finalDrive, gears) =>
        {
            var stock = CarCatalog.Cars[car];
            var (fd, ratios) = GearingLimits.Clamp(stock, finalDrive, gears);
            Assert.Null(GearingLimits.Problem(stock, fd, ratios));
            Assert.Equal(stock.Gears.Length, ratios.Length);
            for (int g = 1; g < ratios.Length; g++) Assert.True(ratios[g] < ratios[g - 1]);
            // Writes the clamped gearing into the embedded catalog and parses it again, so the
            // limits used by the sliders must agree with those of the catalog. There is no
            // assertion on Parse: the check is that it does not throw.
            using var embedded = new StreamReader(typeof(CarCatalog).Assembly.GetManifestResourceStream(CarCatalog.FileName)!);
            var doc = System.Text.Json.Nodes.JsonNode.Parse(embedded.ReadToEnd())!;
            doc["cars"]![car]!["final_drive"] = fd;
            doc["cars"]![car]!["gears"] = new System.Text.Json.Nodes.JsonArray([.. ratios.Select(r => (System.Text.Json.Nodes.JsonNode?)r)]);
            CarCatalog.Parse(doc.ToJsonString(), "tuned");
        });
    }
}
