using Redline.Platform.Input;
using Redline.Platform.Vehicle;
using Redline.Race;

namespace Redline.Tests.Game.Race;

/// <summary>The frame rate is a cap, not a difficulty: the same presses at the same game times give the same race.</summary>
[Collection(GameCollection.Name)]
public sealed class FrameRateTests
{
    private sealed record Run(bool PerfectLaunch, (int, int, int) Judged, float Et, List<float> ShiftTimes);

    /// <summary>Space from 3.3 s to the green light, then Up at <paramref name="shifts"/> (game seconds), or at 0.8 on the tachometer when none are given.</summary>
    private static Run Race(float fps, List<float>? shifts)
    {
        var race = new KeyboardRace(level: 3, car: 2, frame: 1 / fps);
        race.LaunchInTheGreen();
        bool perfectLaunch = race.Manager.Current_Car!.GetComponent<VehicleBody>()!.LaunchControl;
        var times = new List<float>();
        while (!GameManager.GameOver && race.Clock < 40)
        {
            var gm = race.Manager;
            bool due = shifts == null
                ? gm.CurrentGear < gm.TotalGears && race.Inputs._GT is { Shifting: false } && race.Pitch >= 0.8f
                : times.Count < shifts.Count && race.Clock >= shifts[times.Count] - 1e-4f;
            if (due)
            {
                times.Add(race.Clock);
                race.Tap(Key.Up);
            }
            else race.Step();
        }
        return new Run(perfectLaunch, race.Inputs.Judged, race.Manager.playerValues.race_Time, times);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(120)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_same_presses_give_the_same_launch_the_same_judgements_and_the_same_time_within_a_frame(float fps)
    {
        var reference = Race(60, null);
        Assert.True(reference.PerfectLaunch);
        var other = Race(fps, reference.ShiftTimes);
        Assert.True(other.PerfectLaunch, $"the same hold gave no perfect launch at {fps} fps");
        Assert.Equal(reference.Judged, other.Judged);
        Assert.InRange(other.Et - reference.Et, -1 / MathF.Min(fps, 60) - 1e-3f, 1 / MathF.Min(fps, 60) + 1e-3f);
    }
}
