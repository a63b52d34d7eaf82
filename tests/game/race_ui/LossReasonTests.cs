using Redline.Race;
using Redline.RaceUi;

namespace Redline.Tests.Game.RaceUi;

/// <summary>The lose card's line names the part of the pass that lost the most time to the rival.</summary>
public sealed class LossReasonTests
{
    /// <summary>
    /// A pass sampled every physics step: standing still for <paramref name="wait"/> seconds after the green, then
    /// <paramref name="launch"/> m/s² for the first 1.5 s and <paramref name="pull"/> m/s² after it.
    /// </summary>
    private static RunMarks Pass(float wait, float launch, float pull)
    {
        var run = new RunMarks(RunMarks.QuarterMile);
        float z = 0, v = 0;
        for (float t = 0; t < 40 && !run.Finished; t += 0.02f)
        {
            run.Sample(t, z);
            if (t < wait) continue;
            v += (t - wait < 1.5f ? launch : pull) * 0.02f;
            z += v * 0.02f;
        }
        return run;
    }

    [Theory]
    [InlineData(0.45f, 6f, 4f, 0, 0, "A SLOW REACTION AT THE GREEN COST 0.30 s")]
    [InlineData(0.15f, 3f, 4f, 0, 0, "THE LAUNCH COST")]
    [InlineData(0.15f, 6f, 3.6f, 2, 0, "EARLY SHIFTS COST")]
    [InlineData(0.15f, 6f, 3.6f, 1, 2, "LATE SHIFTS COST")]
    [InlineData(0.15f, 6f, 3.6f, 0, 0, "THE RIVAL'S CAR IS FASTER")]
    public void The_line_names_where_the_most_time_went(float wait, float launch, float pull, int early, int late, string expected)
    {
        var rival = Pass(0.15f, 6f, 4f);
        var player = Pass(wait, launch, pull);

        string line = LossReason.Line(player, rival, early, late);

        Assert.StartsWith(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pass_not_yet_finished_says_nothing()
    {
        var unfinished = new RunMarks(RunMarks.QuarterMile);
        unfinished.Sample(0, 0);
        unfinished.Sample(1, 5);

        Assert.Equal("", LossReason.Line(unfinished, Pass(0.15f, 6f, 4f), 0, 0));
    }
}
