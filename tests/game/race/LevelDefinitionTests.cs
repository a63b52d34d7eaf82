/*
 * Checks that LevelDefinition.Parse reads the sample levels and refuses bad ones with a message
 * naming the file and the field. Most cases start from the harbour sample, change a single field
 * in its JSON tree and parse the result again, so the changed field is what causes the failure.
 * The rival's upgrades are also checked for their values and defaults.
 */
using System.Text.Json.Nodes;
using Redline.Race;
using Redline.Race.Cars;

namespace Redline.Tests.Game.Race;

public class LevelDefinitionTests
{
    private static readonly string SampleDir = Path.Combine(FindRepo(), "content", "sample");

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Redline.slnx, so the samples are
    /// found whatever the build's output depth. Reaching the drive's root without a match throws.
    /// </summary>
    internal static string FindRepo()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Redline.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new DirectoryNotFoundException("repository root not found");
    }

    private static string Sample => File.ReadAllText(Path.Combine(SampleDir, "harbour_night.json"));

    [Fact]
    public void TheSampleNightLevelsParse()
    {
        var levels = Directory.GetFiles(SampleDir, "*.json").Select(f => LevelDefinition.Parse(File.ReadAllText(f), f)).ToList();
        // The count is exact, so adding a sample level means changing it here, and a new level
        // that is not set at night fails the next check.
        Assert.Equal(2, levels.Count);
        Assert.All(levels, l => Assert.Equal(TimeOfDay.Night, l.TimeOfDay));
        var harbour = LevelDefinition.Parse(Sample, "harbour_night.json");
        Assert.Equal(0x0B1026u, harbour.SkyColour);
        Assert.Equal(6, harbour.RivalCarIndex);
        Assert.Equal("textures/harbour_night.png", harbour.Backdrop);
    }

    [Theory]
    [InlineData("rival.car_index", "10", "names car 10, but the cars are 0 to 9")]
    [InlineData("rival.car_index", "-1", "names car -1")]
    [InlineData("rival.car_index", "2.5", "must be a whole number")]
    [InlineData("environment.sky", "\"#12345\"", "must have 7 to 7 characters")]
    [InlineData("environment.sky", "\"#GG0000\"", "not a colour written #RRGGBB")]
    [InlineData("environment.time_of_day", "\"noon\"", "not one of day, dusk, night")]
    [InlineData("environment.backdrop", "\"../secret.png\"", "not a picture written textures/NAME.png")]
    [InlineData("length_m", "\"far\"", "must be a number")]
    [InlineData("length_m", "10", "outside 50 to 2000")]
    [InlineData("rival.launch_delay_s", "9", "outside 0 to 5")]
    [InlineData("rival.turbo", "true", "is not a known field")]
    public void BadFieldsAreNamedWithTheFile(string field, string value, string problem)
    {
        var doc = JsonNode.Parse(Sample)!;
        var parts = field.Split('.');
        // A name without a dot is a field of the document itself. With one, the part before the
        // dot picks the parent object: rival.turbo adds turbo to rival.
        var parent = parts.Length == 1 ? doc : doc[parts[0]]!;
        // The value is JSON text, so 10 becomes a number while a string case must carry its own
        // quotes.
        parent[parts[^1]] = JsonNode.Parse(value);
        var e = Assert.Throws<FormatException>(() => LevelDefinition.Parse(doc.ToJsonString(), "night.json"));
        Assert.StartsWith($"night.json: field '{field}' ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "field '(top)' must be a JSON object")]
    [InlineData("{\"name\":\"x\"}", "field 'environment' is missing")]
    public void BrokenDocumentsAreRefused(string json, string problem) =>
        Assert.Contains(problem, Assert.Throws<FormatException>(() => LevelDefinition.Parse(json, "night.json")).Message);

    /// <summary>
    /// Sets one field of the sample's rival, adding it if absent, and parses the result. The
    /// exception for a bad value passes through to the caller.
    /// </summary>
    private static LevelDefinition WithRival(string field, string value)
    {
        var doc = JsonNode.Parse(Sample)!;
        doc["rival"]![field] = JsonNode.Parse(value);
        return LevelDefinition.Parse(doc.ToJsonString(), "night.json");
    }

    [Fact]
    public void A_rival_is_tuned_by_its_upgrades_and_stock_without_them()
    {
        // The sample names no upgrades, and the very same Stock instance is expected, not merely
        // an equal one.
        Assert.Same(CarTune.Stock, LevelDefinition.Parse(Sample, "night.json").RivalTune);
        var level = WithRival("upgrades", "{\"engine\": 2, \"tyres\": 1, \"nitrous\": 3}");
        Assert.Equal(CarTune.Stock with { EngineStage = 2, TyreStage = 1, NitrousStage = 3 }, level.RivalTune);
        Assert.Equal(LevelDefinition.DefaultNitrousGear, level.RivalNitrousGear);
        Assert.Equal(5, WithRival("nitrous_gear", "5").RivalNitrousGear);
    }

    [Theory]
    [InlineData("upgrades", "{\"engine\": 4}", "rival.upgrades.engine", "is 4, outside 0 to 3")]
    [InlineData("upgrades", "{\"gearbox\": 1}", "rival.upgrades.gearbox", "is not a known field")]
    [InlineData("upgrades", "{\"weight\": 1.5}", "rival.upgrades.weight", "must be a whole number")]
    [InlineData("upgrades", "3", "rival.upgrades", "must be a JSON object")]
    [InlineData("nitrous_gear", "0", "rival.nitrous_gear", "is 0, outside 1 to 10")]
    public void Bad_rival_upgrades_are_named_with_the_file(string field, string value, string named, string problem)
    {
        // The message names the deepest field at fault: an engine of 4 is reported under
        // rival.upgrades.engine, but upgrades given as the number 3 is reported under
        // rival.upgrades itself.
        var e = Assert.Throws<FormatException>(() => WithRival(field, value));
        Assert.StartsWith($"night.json: field '{named}' {problem}", e.Message);
    }
}
