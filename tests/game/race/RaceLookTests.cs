/*
 * Loads real race scenes without a window and checks what they show against what the race itself
 * reports. The scenes are driven by a bot or left to count down alone, and each test steps the
 * engine by BotRace.Frame while it samples bulbs, flames, brake lights or the time slip. Static
 * state is reset first, and the level and car are selected before the scene loads.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Race;
using Redline.RaceUi;
using Redline.Scenes;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>A real race scene headless: the drag tree against the countdown, and the time slip against the race's own result.</summary>
[Collection(GameCollection.Name)]
public sealed class RaceLookTests
{
    /// <summary>
    /// A bulb counts as lit only when the Lit objects on both the left and the right side are
    /// scaled past half size, so a tree with one side dark fails.
    /// </summary>
    private static bool Lit(Engine engine, string bulb) =>
        engine.Find($"Starting_Anim/{DragTreeBuilder.Name}/{bulb}_L/Lit")!.Transform.LocalScale.X > 0.5f &&
        engine.Find($"Starting_Anim/{DragTreeBuilder.Name}/{bulb}_R/Lit")!.Transform.LocalScale.X > 0.5f;

    [Fact]
    public void The_tree_lights_its_ambers_half_a_second_apart_and_turns_green_on_the_frame_of_the_green_light()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        RaceSelection.ForDirectStart(1, 0, 0);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        string[] order = ["PreStage", "Stage", "Amber_1", "Amber_2", "Amber_3", "Green"];
        var litAt = new Dictionary<string, float>();
        float t = 0, greenLight = float.NaN;
        // Ends on the first frame with the green light, so the checks after the loop see the tree
        // exactly as it stood then; 8 s is the limit for a countdown that never ends.
        while (t < 8 && float.IsNaN(greenLight))
        {
            engine.Frame(BotRace.Frame);
            t += BotRace.Frame;
            foreach (var bulb in order)
                if (!litAt.ContainsKey(bulb) && Lit(engine, bulb)) litAt[bulb] = t;
            if (TriggerSystem.Timer) greenLight = t;
            Assert.False(Lit(engine, "Red"));
        }
        Assert.False(float.IsNaN(greenLight), "no green light within 8 s");
        // Both times come from the same running sum, so equality to three decimals means the same
        // frame.
        Assert.Equal(greenLight, litAt["Green"], 3);
        Assert.False(Lit(engine, "Amber_3"));
        Assert.True(Lit(engine, "PreStage") && Lit(engine, "Stage"));
        // One decimal of precision accepts gaps of roughly 0.45 to 0.55 s, which absorbs the frame
        // length.
        Assert.Equal(0.5f, litAt["Amber_2"] - litAt["Amber_1"], 1);
        Assert.Equal(0.5f, litAt["Amber_3"] - litAt["Amber_2"], 1);
        Assert.Equal(0.5f, litAt["Green"] - litAt["Amber_3"], 1);
        Assert.True(litAt["Stage"] < litAt["Amber_1"]);
    }

    [Fact]
    public void The_time_slip_of_a_won_race_agrees_with_the_race_clock_and_names_the_winner_by_a_margin()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        var result = BotRace.Run(1, 0, 0, BotStyle.Perfect, engine);
        // The bot's run returns the player's result; these extra frames let the rival cross the
        // line too, which the slip needs for its margin.
        for (int i = 0; i < 300; i++) engine.Frame(BotRace.Frame);
        var slip = GameManager.GM!.GetComponent<TimeSlipRecorder>()!;

        Assert.True(result.Won);
        Assert.True(slip.Player.Finished && slip.Rival.Finished);
        Assert.True(slip.PlayerAhead);
        // Precision 0 compares the two times rounded to whole seconds, whereas the margin below
        // must match to four decimals.
        Assert.Equal(result.PlayerEt, slip.Player.FinishFromGreen, 0);
        Assert.Equal(slip.Rival.FinishFromGreen - slip.Player.FinishFromGreen, slip.MarginSeconds, 4);
        Assert.InRange(slip.MarginMetres, 0.5f, 100f);
        for (int i = 1; i < RunMarks.Marks.Length; i++) Assert.True(slip.Player.Time(i) > slip.Player.Time(i - 1));
        Assert.InRange(slip.Player.Reaction, 0f, 1f);
        // Multiplying by 3.6 turns metres per second into km/h, so the accepted range is 80 to 300
        // km/h.
        Assert.InRange(slip.Player.TrapSpeed * 3.6f, 80f, 300f);
        // The car must still be gaining speed after the eighth mark, by 10 to 45 percent.
        Assert.InRange(slip.Player.TrapSpeed / slip.Player.EighthSpeed, 1.1f, 1.45f);
        Assert.Contains(" BY ", TimeSlipPanel.MarginText(slip, "YOU", "RIVAL"), StringComparison.Ordinal);
        Assert.StartsWith("YOU", TimeSlipPanel.MarginText(slip, "YOU", "RIVAL"), StringComparison.Ordinal);
    }

    [Fact]
    public void Rival_gear_changes_fire_the_exhaust_flames_and_both_cars_brake_with_glowing_lights_past_the_line()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        // The options have to be in the services before the scene loads.
        engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false });
        RaceSelection.ForDirectStart(1, 0, 0);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(1));
        // The first three flags turn true if a thing is seen once; glowOnRoad starts true and a
        // single bad frame after the green light makes it false for good.
        bool flames = false, playerBraked = false, rivalBraked = false, glowOnRoad = true;
        for (float t = 0; t < 40; t += BotRace.Frame)
        {
            engine.Frame(BotRace.Frame);
            var gm = GameManager.GM!;
            // Both car references can be null, so each car is checked only on frames where it
            // exists.
            if (gm.Enemy_Car is { } rival)
            {
                flames |= rival.GetComponentsInChildren<Redline.Platform.Fx.ParticleEffect>().Any(p => p.Name == "Boost_Flame" && p.IsEmitting);
                // Needs the braking state and the visible light in the same frame, so a light that
                // never switches on is caught.
                rivalBraked |= rival.GetComponent<BrakeGlow>()!.Braking && rival.Find("Car_Model_0/Brake_Light")!.ActiveInHierarchy;
            }
            if (gm.Current_Car is { } car)
            {
                playerBraked |= car.GetComponent<BrakeGlow>()!.Braking;
                // Set in the physics step before the car moves in it: a step's bounce on the springs behind at most.
                if (TriggerSystem.Timer) glowOnRoad &= MathF.Abs(car.Find("Car_Glow")!.Transform.Position.Y - 0.023f) < 0.05f;
            }
        }
        Assert.True(flames, "no boost flame on a rival gear change");
        Assert.True(playerBraked && rivalBraked, "a car did not light its brake lights past the line");
        Assert.True(glowOnRoad, "the glow left the road surface");
    }
}
