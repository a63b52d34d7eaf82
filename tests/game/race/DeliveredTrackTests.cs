/*
 * Loads a race track from an in-memory content bundle and checks how it plays, what it saves and
 * how it looks. OneTrack offers the scene to the engine under its name, with a builder made by
 * RaceBuilder.Delivered from the level text and the bundle. One test lets the perfect bot race to
 * the end and reads the prefs; the other inspects the cameras, then loads a built-in level for
 * comparison.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Race;
using Redline.Scenes;
using Redline.State;

namespace Redline.Tests.Game.Race;

/// <summary>A track delivered in a content bundle races like a built-in one but keeps out of the ladder's keys.</summary>
[Collection(GameCollection.Name)]
public sealed class DeliveredTrackTests
{
    /// <summary>
    /// The length is an eighth of a mile in metres. The rival's one-second launch delay helps the
    /// bot win, which the prefs checks depend on.
    /// </summary>
    private const string Level = """
        {
          "name": "Night Run",
          "length_m": 201.168,
          "environment": { "time_of_day": "night", "sky": "#0B1026", "ground": "#15181F", "road": "#2A2D35", "lights": "#FFC46B" },
          "rival": { "name": "Nadia", "car_index": 0, "shift_rpm": 4000, "launch_delay_s": 1.0 }
        }
        """;

    private sealed class OneTrack(SceneBuilder build) : ISceneSource
    {
        /// <summary>
        /// The builder is set even for other names, so the caller must go by the returned value.
        /// </summary>
        public bool TryGetScene(string name, out SceneBuilder builder)
        {
            builder = build;
            return name == "Night Run";
        }
    }

    [Fact]
    public void A_won_delivered_race_pays_its_coins_and_keeps_its_best_time_under_its_name_without_touching_the_ladder()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        // The result is read from the race scene after 40 seconds, so the demo must not leave it
        // for the menu.
        engine.Services.Set(new RaceOptions { Autoplay = true, Bot = BotStyle.Perfect, LeaveAfterResult = false });
        var bundle = ContentBundle.Open(new MemoryStream(Redline.Tests.Platform.Net.TestZips.Make(("scenes/Night Run.json", "{}"))), "gameplay");
        engine.Scenes.AddSource(new OneTrack(RaceBuilder.Delivered("scenes/Night Run.json", Level, bundle)));
        GameManager.Enemy_Index = 7; // whatever the ladder chose last, the track's own rival races
        engine.Scenes.LoadImmediately("Night Run");
        for (float t = 0; t < 40; t += BotRace.Frame) engine.Frame(BotRace.Frame);

        var gm = GameManager.GM!;
        Assert.Equal("Enemy_Car", gm.Enemy_Car!.Name);
        Assert.True(GameManager.UC!.Level_Complete!.ActiveInHierarchy, "the perfect bot beats a slow rival over the eighth mile");
        var prefs = engine.Prefs;
        Assert.Equal(200, prefs.GetInt(StoredKeys.Coins));
        Assert.Equal(gm.playerValues.race_Time, prefs.GetFloat(StoredKeys.BestTime("Night Run")), 3);
        // Searching the whole JSON text rules out a beaten-rival entry with any number.
        Assert.DoesNotContain("Defeated", prefs.ToJson());
        Assert.False(prefs.HasKey(StoredKeys.LevelsUnlocked));
        Assert.False(prefs.HasKey("-1 race_Time"));
    }

    [Fact]
    public void A_delivered_track_stands_its_backdrop_picture_on_the_horizon_of_every_camera()
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        // The replacement must match the lights entry in Level exactly; if that text changes, no
        // backdrop is added and the test fails.
        string level = Level.Replace("\"lights\": \"#FFC46B\"", "\"lights\": \"#FFC46B\", \"backdrop\": \"textures/skyline.png\"", StringComparison.Ordinal);
        var bundle = ContentBundle.Open(new MemoryStream(Redline.Tests.Platform.Net.TestZips.Make(
            new Redline.Tests.Platform.Net.TestZips.Item("scenes/Night Run.json", System.Text.Encoding.UTF8.GetBytes(level)),
            new Redline.Tests.Platform.Net.TestZips.Item("textures/skyline.png", Redline.Bench.PngFile.Solid(256, 96, 0x2E8BFFFF, rowStripe: 8)))), "gameplay");
        engine.Scenes.AddSource(new OneTrack(RaceBuilder.Delivered("scenes/Night Run.json", level, bundle)));
        engine.Scenes.LoadImmediately("Night Run");
        engine.Frame(BotRace.Frame);

        var cameras = engine.FindObjectsOfType<Camera>(includeInactive: true);
        Assert.Equal(2, cameras.Count);
        Assert.All(cameras, c => Assert.Equal((256, 96), (c.Backdrop!.Width, c.Backdrop.Height)));
        Assert.Same(cameras[0].Backdrop, cameras[1].Backdrop);

        // A built-in level loaded afterwards in the same engine must not inherit the picture.
        engine.Scenes.LoadImmediately("1");
        Assert.All(engine.FindObjectsOfType<Camera>(includeInactive: true), c => Assert.Null(c.Backdrop));
    }
}
