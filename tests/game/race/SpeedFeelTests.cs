/*
 * Checks the camera's speed effects in two ways. One test lets the bot drive a race on level 1 for
 * 30 s and samples the camera's widening, speed lines and shake after each frame, keeping the
 * peaks and the values at the green light. The other asks a bare SpeedFeel for its streak strength
 * over a range of speeds, with no scene at all.
 */
using Redline.Host;
using Redline.Platform.Fx;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>
/// The race camera gives the speed away: a wider view and speed lines as the car gathers speed, a jolt at the launch
/// and at each shift.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SpeedFeelTests
{
    [Fact]
    public void The_view_widens_and_the_lines_stream_with_speed_and_the_camera_jolts_at_the_launch_and_the_shifts()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        // The options and the race selection are in place before the load, so the scene starts
        // with the bot at the wheel.
        engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false });
        RaceSelection.ForDirectStart(1, 0, 0);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        // Inactive objects are included because the camera need not be active yet after the load;
        // the loop skips frames until it is. Single also fails if there are two of that name.
        var camera = engine.FindAllWithName("MainCamera", includeInactive: true).Single();
        var feel = camera.GetComponent<SpeedFeel>()!;
        var shake = camera.GetComponent<CameraShake>()!;
        var lines = camera.GetComponent<SpeedLines>()!;
        float widest = 0, atGreen = float.NaN, linesAtGreen = float.NaN, strongest = 0;
        int jolts = 0;
        float trauma = 0;
        for (float t = 0; t < 30; t += BotRace.Frame)
        {
            engine.Frame(BotRace.Frame);
            if (!camera.ActiveInHierarchy) continue;
            // NaN means not taken yet, so only the first sampled frame with the timer running is
            // kept.
            if (TriggerSystem.Timer && float.IsNaN(atGreen)) (atGreen, linesAtGreen) = (feel.Widening, lines.Strength);
            widest = MathF.Max(widest, feel.Widening);
            strongest = MathF.Max(strongest, lines.Strength);
            // A jolt is a rise of more than 0.05 over the last sampled frame: from 0.30 to 0.28 is
            // decay and does not count, from 0.28 to 0.50 counts once.
            if (shake.Trauma > trauma + 0.05f) jolts++;
            trauma = shake.Trauma;
        }
        int shifts = GameManager.GM!.Current_Car!.GetComponent<Car_Inputs_Custom>()!.Judged.Perfect;

        Assert.True(atGreen < 1, $"the view was already {atGreen:0.0}° wider at the green light");
        Assert.InRange(widest, 5f, feel.ExtraFieldOfView);
        Assert.Equal(0, linesAtGreen);
        Assert.InRange(strongest, 0.3f, 1f);
        Assert.True(shifts >= 2, "the bot did not shift");
        // One jolt for the launch and one for each perfect shift is the least; more are allowed.
        Assert.True(jolts >= 1 + shifts, $"{jolts} jolts for a launch and {shifts} shifts");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_lines_are_none_at_rest_grow_with_speed_and_stop_growing_at_full_speed(float boost)
    {
        var feel = new SpeedFeel();
        // The ceiling slides from StreaksWithoutBoost at boost 0 to 1 at full boost, with boost
        // 0.5 halfway between.
        float cap = feel.StreaksWithoutBoost + (1 - feel.StreaksWithoutBoost) * boost;
        Assert.Equal(0, feel.StreakStrength(0, boost));
        Assert.Equal(0, feel.StreakStrength(feel.StreaksFrom, boost));
        float previous = 0;
        // Starts 1 m/s above StreaksFrom, where the strength is still zero, and demands a strict
        // rise at each step, so a flat stretch fails too.
        for (float speed = feel.StreaksFrom + 1; speed <= feel.StreaksFull; speed += 1)
        {
            float now = feel.StreakStrength(speed, boost);
            Assert.True(now > previous, $"{now} at {speed} m/s after {previous}");
            previous = now;
        }
        Assert.Equal(cap, feel.StreakStrength(feel.StreaksFull, boost), 4);
        Assert.Equal(cap, feel.StreakStrength(feel.StreaksFull * 3, boost), 4);
        Assert.True(feel.StreakStrength(40, boost) >= feel.StreakStrength(40, 0));
    }
}
