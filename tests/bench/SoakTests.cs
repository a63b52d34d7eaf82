/*
 * Runs a SoakRun of five races in a temporary folder and checks the samples it collected, first
 * directly and then through SoakReport.
 */
using Redline.Bench;

namespace Redline.Tests.Bench;

/// <summary>A short soak: five races in a row from the menu leave the game as they found it.</summary>
[Collection(GameCollection.Name)]
public sealed class SoakTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("soak").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Five_races_from_the_menu_leave_the_same_objects_and_no_routine_of_an_old_scene()
    {
        var run = new SoakRun(dir);
        run.Run(races: 5);

        // Five races give six samples, numbered 0 to 5.
        Assert.Equal(6, run.Samples.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], run.Samples.Select(s => s.Level));
        Assert.All(run.Samples, s => Assert.Empty(s.Stale));
        // Distinct leaves one value only if the count is equal in all six samples.
        Assert.Single(run.Samples.Select(s => s.LiveObjects).Distinct());
        Assert.Single(run.Samples.Select(s => s.Survivors).Distinct());
        var report = SoakReport.Of(run.Samples, warmUp: 1);
        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
    }
}
