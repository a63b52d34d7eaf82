using System.Globalization;
using System.Text.RegularExpressions;
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>
/// The garage played in the real window under Xvfb from a fresh install (docs/e2e/garage-session.script): race 1
/// pays for the first car's parts, the final drive is made shorter, and race 2's time slip lands within 2 % of what
/// the garage predicted for the car. Screenshots and the log are kept in artifacts/e2e-garage.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GarageWindowTests
{
    private static readonly Regex Marks = new(@"60 ft (\S+) s, 1/8 mile (\S+) s, 1/4 mile (\S+) s, trap (\S+) km/h", RegexOptions.CultureInvariant);

    private static float[] Last(string log, string prefix) =>
        [.. log.Split('\n').Last(l => l.Contains(prefix, StringComparison.Ordinal)) is var line && Marks.Match(line) is { Success: true } m
            ? m.Groups.Values.Skip(1).Select(g => float.Parse(g.Value, CultureInfo.InvariantCulture))
            : throw new InvalidOperationException($"no marks in '{line}'")];

    [Fact]
    public void Parts_bought_in_the_garage_race_as_the_garage_predicted()
    {
        string artifacts = GameChainTests.ArtifactsFolder("-garage");
        string data = Path.Combine(artifacts, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "frameRate": 30 }""");
        GameChainTests.Play(artifacts, data, "garage-session");

        var prefs = PrefStore.Open(Path.Combine(data, "prefs.json"), new Log());
        var tune = GarageStore.Open(Path.Combine(data, GarageStore.FileName), prefs, new Log()).TuneOf(0);
        var stock = CarCatalog.Cars[0];
        Assert.Equal((1, 1, 1, 1, 0, 0), (tune.EngineStage, tune.TyreStage, tune.GearboxStage, tune.NitrousStage, tune.InductionStage, tune.WeightStage));
        Assert.True(tune.FinalDrive > stock.FinalDrive, "the final drive was made shorter");
        Assert.Equal(25, prefs.GetInt(StoredKeys.Coins));

        string log = File.ReadAllText(Path.Combine(artifacts, "garage-session.log"));
        var predicted = Last(log, "garage: Pipit predicted ");
        var raced = Last(log, "time slip: ");
        // The 60 ft is the launch gauge's against the drag run's perfect launch: held to 3 %; the rest of the slip to 2 %.
        for (int i = 0; i < predicted.Length; i++)
            Assert.True(MathF.Abs(raced[i] / predicted[i] - 1) <= (i == 0 ? 0.03f : 0.02f), $"mark {i}: raced {raced[i]}, predicted {predicted[i]}");
        Assert.Contains($"nitrous: Pipit fired in gear {DragRun.Measure(Upgrades.Apply(stock, tune), quarterOnly: true).NitrousGear}", log);
        Assert.Equal(6, Directory.GetFiles(artifacts, "garage-*.png").Length);
    }
}
