using System.Text.Json.Nodes;
using Redline.Race;

namespace Redline.Tests.Game.Race;

public class LevelDefinitionTests
{
    private static readonly string SampleDir = Path.Combine(FindRepo(), "content", "sample");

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
        var parent = parts.Length == 1 ? doc : doc[parts[0]]!;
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
}
