/*
 * Measures the catalogue's cars over a drag pass and holds the slips against the quarter-mile
 * formulas, the stored stats and a repeat run. The measuring is done once, on first use, and the
 * tests share the array, whose index is the car's index in the catalogue.
 */
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>Every car's measured pass against the empirical quarter-mile formulas; one pass per car, shared.</summary>
[Collection(GameCollection.Name)]
public sealed class TimeSlipTests
{
    private static readonly Lazy<TimeSlip[]> Slips = new(() => CarCatalog.Cars.Select(c => DragRun.Measure(c)).ToArray());

    public static TheoryData<int> Cars => new(Enumerable.Range(0, StoredKeys.CarCount));

    [Theory]
    [MemberData(nameof(Cars))]
    public void Each_car_runs_where_real_cars_of_its_weight_and_power_run(int index)
    {
        var s = Slips.Value[index];
        // A ratio of 1 agrees with the formula exactly; the car may be 3 % quicker or 12 % slower.
        Assert.InRange(s.Et402 / s.HaleEt402, 0.97f, 1.12f);
        Assert.InRange(s.Trap402Kmh / s.HaleTrap402Kmh, 0.92f, 1.08f);
        Assert.InRange(s.T60Ft / s.Et402, 0.13f, 0.17f);
        // Time and trap speed trade against each other, so their product stays in a narrow band:
        // 10 s at 140 mph gives 1400.
        Assert.InRange(s.Et402 * s.Trap402Mph, 1340f, 1460f);
        Assert.True(s.Et201 < s.Et402 && s.T60Ft < s.Et201);
        Assert.True(s.TopKmh > s.Trap402Kmh);
    }

    [Fact]
    public void The_field_spreads_from_a_sixteen_second_hatchback_to_a_single_digit_hypercar()
    {
        Assert.InRange(Slips.Value[0].Et402, 15f, 17f);
        Assert.True(Slips.Value[9].Et402 < 10f);
    }

    [Fact]
    public void The_stored_stats_match_a_fresh_measurement()
    {
        // Zip pairs by position, so the stored figures must stand in the catalogue's order. The
        // tolerances let through values rounded to one and two decimals, which are off by at most
        // 0.05 and 0.005.
        foreach (var (stored, slip) in CarStats.Measured.Zip(Slips.Value))
        {
            Assert.Equal(slip.TopKmh, stored.TopKmh, 0.06f);
            Assert.Equal(slip.T0To100, stored.T0To100, 0.006f);
        }
    }

    [Fact]
    public void A_whole_pass_repeats_bit_for_bit()
    {
        var again = DragRun.Measure(CarCatalog.Cars[5]);
        var first = Slips.Value[5];
        Assert.Equal(first, again);
        // Comparing the bits leaves no tolerance at all: the smallest difference in the
        // simulation's arithmetic shows.
        Assert.Equal(BitConverter.SingleToInt32Bits(first.Et402), BitConverter.SingleToInt32Bits(again.Et402));
    }
}
