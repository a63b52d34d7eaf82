using Redline.Host;
using Redline.Platform.Fx;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>The race camera gives the speed away: a wider view as the car gathers speed, a jolt at the launch and at each shift.</summary>
[Collection(GameCollection.Name)]
public sealed class SpeedFeelTests
{
    [Fact]
    public void The_view_widens_with_speed_and_the_camera_jolts_at_the_launch_and_the_shifts()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false });
        RaceSelection.ForDirectStart(1, 0, 0);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        var camera = engine.FindAllWithName("MainCamera", includeInactive: true).Single();
        var feel = camera.GetComponent<SpeedFeel>()!;
        var shake = camera.GetComponent<CameraShake>()!;
        float widest = 0, atGreen = float.NaN;
        int jolts = 0;
        float trauma = 0;
        for (float t = 0; t < 30; t += BotRace.Frame)
        {
            engine.Frame(BotRace.Frame);
            if (!camera.ActiveInHierarchy) continue;
            if (TriggerSystem.Timer && float.IsNaN(atGreen)) atGreen = feel.Widening;
            widest = MathF.Max(widest, feel.Widening);
            if (shake.Trauma > trauma + 0.05f) jolts++;
            trauma = shake.Trauma;
        }
        int shifts = GameManager.GM!.Current_Car!.GetComponent<Car_Inputs_Custom>()!.Judged.Perfect;

        Assert.True(atGreen < 1, $"the view was already {atGreen:0.0}° wider at the green light");
        Assert.InRange(widest, 5f, feel.ExtraFieldOfView);
        Assert.True(shifts >= 2, "the bot did not shift");
        Assert.True(jolts >= 1 + shifts, $"{jolts} jolts for a launch and {shifts} shifts");
    }
}
