/*
 * Plays complete races without a display and checks the outcome on the panels and in the stored
 * keys. The first two tests reset the cross-scene state, build an engine, let BotRace drive to a
 * result and then run more frames before looking. The third loads a race directly and steps it
 * frame by frame to time the start sequence.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>Whole race scenes in the headless host, from the scene load to the result panel, with the stored keys afterwards.</summary>
[Collection(GameCollection.Name)]
public sealed class WholeRaceTests
{
    /// <summary>
    /// Keeps the scene going after the bot's result, so that what follows the finish, such as the
    /// result panel, has time to happen.
    /// </summary>
    private static void RunOn(Engine engine, float seconds)
    {
        for (float t = 0; t < seconds; t += BotRace.Frame) engine.Frame(BotRace.Frame);
    }

    [Fact]
    public void A_perfect_race_on_level_1_wins_pays_200_coins_opens_the_next_level_and_stores_the_best_time()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        var result = BotRace.Run(1, 0, 0, BotStyle.Perfect, engine);
        RunOn(engine, 6);

        Assert.True(result.Won);
        Assert.True(result.PlayerEt < result.RivalEt);
        var ui = GameManager.UC!;
        Assert.True(ui.Level_Complete!.ActiveInHierarchy);
        Assert.False(ui.Level_Fail!.ActiveInHierarchy);
        var prefs = engine.Prefs;
        Assert.Equal(200, prefs.GetInt(StoredKeys.Coins));
        // The default of 1 differs from the expected 2, so a key that was never written fails
        // here; the same holds for the Cars key below.
        Assert.Equal(2, prefs.GetInt(StoredKeys.LevelsUnlocked, 1));
        Assert.Equal(1, prefs.GetInt(StoredKeys.Defeated(0)));
        Assert.Equal(1, prefs.GetInt(StoredKeys.Player_Position));
        Assert.Equal(2, prefs.GetInt(StoredKeys.Cars, 1));
        float best = prefs.GetFloat("2 race_Time");
        Assert.Equal(result.PlayerEt, best, 3);
        Assert.InRange(best, 10f, 30f);
        Assert.Equal("00 : 00", RaceClock.Format(0));
        Assert.Equal(RaceClock.Format(best), ui.Txt_TimerText!.Value);
    }

    [Fact]
    public void The_rival_in_first_ends_the_race_lost_and_no_stored_key_changes()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        // Level 2 is raced with two levels open, and the value must still be 2 after the defeat; a
        // win-style unlock would show.
        engine.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2);
        var result = BotRace.Run(2, 1, 2, BotStyle.Sloppy, engine);
        RunOn(engine, 6);

        Assert.False(result.Won);
        Assert.True(GameManager.GM!.AI_Won);
        Assert.True(GameManager.UC!.Level_Fail!.ActiveInHierarchy);
        Assert.False(GameManager.UC.Level_Complete!.ActiveInHierarchy);
        Assert.Equal(0, engine.Prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(2, engine.Prefs.GetInt(StoredKeys.LevelsUnlocked));
        // HasKey is asked because reading an absent key would only give back a default and could
        // not show that nothing was written.
        Assert.False(engine.Prefs.HasKey(StoredKeys.Defeated(1)));
        Assert.False(engine.Prefs.HasKey(StoredKeys.Cars));
        Assert.False(TriggerSystem.Timer);
    }

    [Fact]
    public void The_start_sequence_gives_the_green_light_about_five_seconds_in_with_the_race_camera_taking_over()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        RaceSelection.ForDirectStart(3, null, null);
        engine.Scenes.LoadImmediately("3");
        var gm = GameManager.GM!;
        Assert.Same(gm.Enemy_Cars[3], gm.Enemy_Car); // level N races rival N, as the menu launches it
        Assert.Null(gm.Enemy_Car!.Parent);
        Assert.Equal(12, gm.Enemy_Cars.Length);
        Assert.Equal(LevelCatalog.Level(3).RivalName, Redline.Menu.MainMenuController.opponentName);
        // -1 stands for not happened yet; if an event never comes, it stays and fails the range
        // check below.
        float green = -1, handOver = -1;
        var countdown = engine.Find("Camera_321")!;
        for (float t = 0; t < 7; t += BotRace.Frame)
        {
            engine.Frame(BotRace.Frame);
            // The time noted is that of the frame's start, so it can be up to one frame early. The
            // ranges put the camera's hand-over before the green light.
            if (handOver < 0 && gm.MainCamera!.ActiveSelf) handOver = t;
            if (green < 0 && TriggerSystem.Timer) green = t;
        }
        Assert.InRange(handOver, 4.4f, 4.7f);
        Assert.False(countdown.ActiveSelf);
        Assert.InRange(green, 4.9f, 5.2f);
        Assert.True(GameManager.Update_Meter);
        Assert.False(GameManager.UC!.Acceleromter_Meter!.ActiveSelf);
        Assert.True(GameManager.UC.Rpm_Meter!.ActiveSelf);
        // A quarter mile is 402.336 m; with the 2.6 m added the total is 404.936, compared to one
        // decimal.
        Assert.Equal(402.336f + 2.6f, gm._DistanceCalculator!.Player_TotalDistance, 1);
    }
}
