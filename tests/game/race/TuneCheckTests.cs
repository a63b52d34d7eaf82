/*
 * Checks that garage upgrades change a measured pass as physics predicts. TuneCheck supplies rows
 * of slips before and after upgrades, each able to report its own miss, while the gearing test
 * applies a tune and measures the pass directly.
 */
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>The garage's upgrades are physics: every stage of every car against Hale's relations and the real quarter-mile bands.</summary>
[Collection(GameCollection.Name)]
public sealed class TuneCheckTests
{
    public static TheoryData<int> Cars => new(Enumerable.Range(0, StoredKeys.CarCount));

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_stage_improves_the_car_as_its_new_power_and_weight_predict(int car)
    {
        var rows = TuneCheck.Rows(CarCatalog.Cars[car]).ToList();
        // A row that meets its prediction gives null, which OfType drops; what remains is the
        // messages of the failed rows, shown by the assertion.
        Assert.Empty(rows.Select(r => r.Miss()).OfType<string>());
        var full = rows[^1];
        Assert.True(full.AfterSlip.Et402 < full.BeforeSlip.Et402 && full.AfterSlip.T60Ft < full.BeforeSlip.T60Ft);
    }

    [Fact]
    public void A_shorter_final_drive_changes_the_pass_and_the_stock_gearing_does_not()
    {
        var car = CarCatalog.Cars[3];
        var gearbox = CarTune.Stock.WithStage(UpgradeKind.Gearbox, 1);
        var stock = DragRun.Measure(car, quarterOnly: true);
        // The whole slip is compared, so both passes must be measured with the same quarterOnly
        // setting.
        Assert.Equal(stock, DragRun.Measure(Upgrades.Apply(car, gearbox), quarterOnly: true));
        var shorter = DragRun.Measure(Upgrades.Apply(car, gearbox with { FinalDrive = car.FinalDrive * TuneCheck.ShorterFinalDrive }), quarterOnly: true);
        // The time may move either way, as shorter gearing can help or hurt; it only has to change
        // and stay within the bands.
        Assert.NotEqual(stock.Et402, shorter.Et402);
        Assert.Null(TuneCheck.Bands.Miss(shorter));
    }
}
