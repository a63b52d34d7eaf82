using Redline.Bench;

namespace Redline.Tests.Bench;

/// <summary>The game killed at random moments while it races: the store loads every time and keeps the progress already seen.</summary>
[Collection(GameCollection.Name)]
public sealed class PrefsKillTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("kills").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Six_kills_while_racing_leave_a_store_that_loads_and_never_loses_progress()
    {
        var run = new PrefsKillRun(Path.Combine(AppContext.BaseDirectory, "Redline.dll"), dir, seed: 11);
        var problems = run.Run(rounds: 6);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Equal(6, run.Kills);
    }
}
