/*
 * Runs the whole game headless with autoplay and judges it by what it leaves on disk: the exit
 * code, prefs.json and player.log. Both tests use the same start and differ in the seconds
 * allowed, which decide how far the demo gets. Each writes to its own data directory, so no saved
 * progress carries over.
 */
using System.Text.Json;
using Redline.Tests.Game.Host;

namespace Redline.Tests.Game.Race;

/// <summary>
/// The demo as the program runs it: a direct start of level 1 with --autoplay wins and records the progress, then
/// plays on through the menu from race to race.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AutoplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets a fresh directory, and Dispose
    /// removes it with the files the game wrote.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("autoplay").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Autoplay_wins_level_1_and_leaves_the_coins_the_unlock_the_beaten_rival_and_a_best_time()
    {
        var (code, _) = ProgramRunTests.RunGame($"--headless --scene 1 --autoplay --data-dir \"{dir}\" --seconds 40");
        Assert.Equal(0, code);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("int");
        Assert.Equal(200, ints.GetProperty("Coins").GetInt32());
        Assert.Equal(2, ints.GetProperty("LevelsUnlocked").GetInt32());
        Assert.Equal(1, ints.GetProperty("Defeated0").GetInt32());
        Assert.InRange(prefs.RootElement.GetProperty("float").GetProperty("2 race_Time").GetSingle(), 10f, 30f);
        // The menu line in the log shows that the run left the race after winning.
        Assert.Contains("scene 'Menu' loaded", File.ReadAllText(Path.Combine(dir, "player.log")));
    }

    [Fact]
    public void The_demo_plays_on_closing_the_daily_reward_taking_the_newest_car_and_racing_the_next_rival()
    {
        // 110 seconds leave room for a second race: LevelsUnlocked goes from 2 to 3 and Defeated1
        // joins Defeated0.
        var (code, err) = ProgramRunTests.RunGame($"--headless --scene 1 --autoplay --data-dir \"{dir}\" --seconds 110");
        Assert.True(code == 0, err);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        var ints = prefs.RootElement.GetProperty("int");
        Assert.Equal(3, ints.GetProperty("LevelsUnlocked").GetInt32());
        Assert.Equal(1, ints.GetProperty("Defeated1").GetInt32());
        string log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Contains("autoplay: DailyReward_Close", log);
        Assert.Contains("autoplay: PlaySelectedOpponent", log);
        Assert.Contains("scene '3' loaded", log);
    }
}
