/*
 * Runs the game headless with a direct start and reads its log and stored preferences to tell a
 * practice race from a counted one. Each case gets its own temporary data folder, so a run starts
 * with nothing earned or stored, and the folder is deleted afterwards.
 */
using System.Text.Json;
using Redline.Tests.Game.Host;

namespace Redline.Tests.Game.Race;

/// <summary>A race opened from the command line with a car or level the player has not earned plays, and stores nothing.</summary>
[Collection(GameCollection.Name)]
public sealed class PracticeRaceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("practice").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("--scene 10 --car 9", true)]
    [InlineData("--scene 1 --car 3", true)]
    [InlineData("--scene 1 --car 0", false)]
    public void A_direct_start_with_an_unearned_car_or_level_is_a_practice_race(string start, bool practice)
    {
        var (code, err) = ProgramRunTests.RunGame($"--headless {start} --autoplay --seconds 40 --data-dir \"{dir}\"");
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Equal(practice, log.Contains("a practice race in"));
        string prefs = Path.Combine(dir, "prefs.json");
        // A run that stored nothing may leave no file, so an empty document with the same three
        // sections stands in and the lookups below still work.
        using var doc = JsonDocument.Parse(File.Exists(prefs) ? File.ReadAllText(prefs) : """{"int":{},"float":{},"string":{}}""");
        var ints = doc.RootElement.GetProperty("int");
        Assert.Equal(!practice, ints.TryGetProperty("Coins", out _));
        Assert.Equal(!practice, doc.RootElement.GetProperty("float").EnumerateObject().Any(p => p.Name.EndsWith(" race_Time", StringComparison.Ordinal)));
        // This binds practice races only: in a counted race the condition is false whatever was
        // stored, so a win or a loss both pass.
        Assert.False(ints.EnumerateObject().Any(p => p.Name.StartsWith("Defeated", StringComparison.Ordinal)) && practice);
    }
}
