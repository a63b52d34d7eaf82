/*
 * Feeds the time slip a computed pass of constant acceleration and compares its marks with the
 * exact solution. Pass samples the position every 0.02 s into a fresh RunMarks, and TimeTo turns s
 * = a·t²/2 round to give the time for a distance from rest. The tests add or subtract the rollout
 * and the delay according to where each clock starts.
 */
using Redline.Race;

namespace Redline.Tests.Game.Race;

/// <summary>The time slip's beams against a pass whose times are known in closed form.</summary>
public sealed class RunMarksTests
{
    private const float Step = 0.02f;

    /// <summary>A car that waits <paramref name="delay"/> s after the green light, then accelerates at <paramref name="a"/>.</summary>
    private static RunMarks Pass(float delay, float a, float strip, float seconds = 40)
    {
        var marks = new RunMarks(strip);
        for (float t = 0; t < seconds; t += Step)
        {
            // Without the clamp the time before the start would be negative, and its square would
            // push the car forward during the wait.
            float moving = MathF.Max(0, t - delay);
            marks.Sample(t, -2.6f + 0.5f * a * moving * moving);
        }
        return marks;
    }

    private static float TimeTo(float metres, float a) => MathF.Sqrt(2 * metres / a);

    [Fact]
    public void Every_mark_of_a_quarter_mile_pass_lands_where_the_motion_puts_it()
    {
        float delay = 0.3f, a = 6f;
        var run = Pass(delay, a, RunMarks.QuarterMile);
        float leave = TimeTo(RunMarks.Rollout, a);
        Assert.Equal(delay + leave, run.Reaction, 2);
        // These clocks start once the rollout is covered, hence the rollout added to the distance
        // and its time taken off. Two decimals is finer than the 0.02 s between samples, so a mark
        // taken simply at the next sample could miss.
        for (int i = 0; i < RunMarks.Marks.Length; i++)
            Assert.Equal(TimeTo(RunMarks.Rollout + RunMarks.Marks[i].Metres, a) - leave, run.Time(i), 2);
        float end = TimeTo(RunMarks.Rollout + RunMarks.QuarterMile, a);
        float trapStart = TimeTo(RunMarks.Rollout + RunMarks.QuarterMile - RunMarks.SpeedTrap, a);
        Assert.Equal(RunMarks.SpeedTrap / (end - trapStart), run.TrapSpeed, 1);
        Assert.True(run.TrapSpeed < a * end, "the trap speed is the mean over the last 20 m, under the speed at the line");
        // This one counts from the green light, so the delay and the rollout both stay in.
        Assert.Equal(delay + end, run.FinishFromGreen, 2);
        Assert.True(run.Finished);
    }

    [Fact]
    public void A_shorter_strip_times_nothing_beyond_its_line_and_an_unfinished_pass_shows_no_finish()
    {
        var eighth = Pass(0, 6, RunMarks.EighthMile);
        Assert.False(float.IsNaN(eighth.Time(2)));
        Assert.True(float.IsNaN(eighth.Time(3)));
        Assert.True(float.IsNaN(eighth.Time(4)));
        Assert.Equal(eighth.EighthSpeed, eighth.TrapSpeed, 3);

        // Five seconds at 6 m/s² cover about 75 m, far short of the 402 m line.
        var stopped = Pass(0, 6, RunMarks.QuarterMile, seconds: 5);
        Assert.False(stopped.Finished);
        Assert.True(float.IsNaN(stopped.TrapSpeed));
        Assert.True(float.IsNaN(stopped.FinishFromGreen));
    }
}
