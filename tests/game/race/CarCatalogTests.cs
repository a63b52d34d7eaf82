/*
 * Checks the car list built into the game assembly, the errors its parser reports and the stat
 * bars derived from the cars' figures. The error tests feed CarCatalog.Parse either a damaged copy
 * of the embedded JSON or a short broken text, and compare the start of the message.
 */
using System.Text.Json.Nodes;
using Redline.Race.Cars;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class CarCatalogTests
{
    private static string EmbeddedJson()
    {
        using var stream = typeof(CarCatalog).Assembly.GetManifestResourceStream(CarCatalog.FileName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Ten_cars_from_a_free_hatchback_to_a_hypercar_with_rising_prices()
    {
        var cars = CarCatalog.Cars;
        Assert.Equal(10, cars.Count);
        Assert.Equal(0, cars[0].Price);
        Assert.Equal(BodyStyle.Hatchback, cars[0].Body);
        Assert.Equal(BodyStyle.Hypercar, cars[9].Body);
        // Pairs each car with the next one, so equal neighbouring prices fail as well.
        Assert.All(cars.Zip(cars.Skip(1)), p => Assert.True(p.Second.Price > p.First.Price));
        Assert.Equal(cars.Count, cars.Select(c => c.Colour).Distinct().Count());
    }

    /// <summary>
    /// The values are JSON text, hence the inner quotes. Some are wrong only in context: gear 3.5
    /// follows a lower 3.0, the second torque point repeats the first one's 1, and index 7 stands
    /// at position 2.
    /// </summary>
    [Theory]
    [InlineData("mass_kg", "-5", "cars[2].mass_kg")]
    [InlineData("drive", "\"4WD\"", "cars[2].drive")]
    [InlineData("colour", "\"blue\"", "cars[2].colour")]
    [InlineData("gears", "[3.0, 3.5]", "cars[2].gears[1]")]
    [InlineData("torque_curve", "[[1, 100], [1, 200]]", "cars[2].torque_curve[1][0]")]
    [InlineData("price_coins", "1", "cars[2].price_coins")]
    [InlineData("index", "7", "cars[2].index")]
    [InlineData("body", "\"truck\"", "cars[2].body")]
    [InlineData("engine_layout", "\"W16\"", "cars[2].engine_layout")]
    public void A_bad_field_is_reported_with_the_file_and_the_field(string field, string value, string named)
    {
        var doc = JsonNode.Parse(EmbeddedJson())!;
        doc["cars"]![2]![field] = JsonNode.Parse(value);
        var ex = Assert.Throws<FormatException>(() => CarCatalog.Parse(doc.ToJsonString(), "cars.json"));
        Assert.StartsWith($"cars.json: field '{named}' ", ex.Message);
    }

    /// <summary>
    /// In the last case the car list is empty too, but the unknown field is reported, so that check
    /// comes before the count.
    /// </summary>
    [Theory]
    [InlineData("{", "cars.json: not valid JSON")]
    [InlineData("{\"cars\": []}", "cars.json: field 'cars' has 0 entries, the game has 10")]
    [InlineData("{}", "cars.json: field 'cars' is missing")]
    [InlineData("{\"cars\": [], \"trucks\": []}", "cars.json: field 'trucks' is not a known field")]
    public void A_broken_file_is_reported(string json, string message)
    {
        var ex = Assert.Throws<FormatException>(() => CarCatalog.Parse(json, "cars.json"));
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void Stat_bars_are_derived_from_the_measured_figures_within_their_limits()
    {
        var stats = CarStats.Measured;
        Assert.All(stats, s =>
        {
            Assert.InRange(s.SpeedBars, 1, 16);
            Assert.InRange(s.AccelerationBars, 1, 14);
            Assert.InRange(CarStats.GripBars(CarCatalog.Cars[s.Index]), 1, 12);
        });
        Assert.True(stats[9].SpeedBars > stats[0].SpeedBars);
        Assert.True(stats[9].AccelerationBars > stats[0].AccelerationBars);
        // 400 gives the upper limit of 16 speed bars; 4.4 gives 7 acceleration bars, half the
        // limit of 14.
        Assert.Equal(16, new CarStats(0, 400, 2.2f).SpeedBars);
        Assert.Equal(7, new CarStats(0, 400, 4.4f).AccelerationBars);
    }
}
