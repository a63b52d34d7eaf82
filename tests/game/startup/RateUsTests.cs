/*
 * Exercises the rate-us manager by building it in an open menu and calling its check,
 * RateUsPanelEvent, directly or by changing scenes. Whether a check opens the panel depends on
 * stored prefs: the levels unlocked, the count of played levels and the earlier answer. The tests
 * therefore set those prefs before building the manager and read them back afterwards. Closing is
 * timed by running frames on either side of one second.
 */
using Redline.Host;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>The rate-us manager: its counter, both answers, the real-time close and the check after each race.</summary>
[Collection(GameCollection.Name)]
public sealed class RateUsTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly StartupGame game;

    public RateUsTests()
    {
        game = new StartupGame(data.Path);
        // A stand-alone scene with one object serves as the race, since only the change of scene
        // matters here.
        game.Engine.Scenes.Add("1", e => e.CreateObject("RaceCar"));
        game.Open(SceneNumbering.Menu);
    }

    public void Dispose()
    {
        // The game commits its prefs into the data folder on Dispose, so it goes before the
        // folder.
        game.Dispose();
        data.Dispose();
    }

    private SC_Manager Manager() => RateUsBuilder.Build(game.Engine);

    /// <summary>
    /// Packs both active flags into one value, so a single comparison covers root and panel.
    /// </summary>
    private GameObjectState Root(SC_Manager m) => new(m.RPU_Root!.ActiveSelf, m.RPU_Panel!.ActiveSelf);

    private readonly record struct GameObjectState(bool Root, bool Panel);

    [Fact]
    public void WithOneLevelTheFirstThreeChecksCountAndTheFourthOpensThePanelAndResetsTheCounter()
    {
        var m = Manager();
        Assert.True(SC_Manager.ShowRateUs);
        // The stored count goes 1, 2, 3 with the panel closed; the fourth check opens it and puts
        // the count back to 0.
        for (int i = 1; i <= 3; i++)
        {
            m.RateUsPanelEvent();
            Assert.Equal(i, game.Prefs.GetInt(StoredKeys.PlayedLevelsCount));
            Assert.False(m.RPU_Root!.ActiveSelf);
        }
        m.RateUsPanelEvent();
        Assert.Equal(0, game.Prefs.GetInt(StoredKeys.PlayedLevelsCount));
        Assert.Equal(new GameObjectState(true, true), Root(m));
    }

    [Fact]
    public void WithTwoLevelsEveryCheckOpensThePanelAndTheCounterStays()
    {
        game.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2);
        // Starts at 1 rather than 0, so both a reset and an increment would show in the final
        // check.
        game.Prefs.SetInt(StoredKeys.PlayedLevelsCount, 1);
        var m = Manager();
        for (int i = 0; i < 3; i++)
        {
            // The menu's daily reward opens meanwhile; one window at a time, so it is closed first.
            game.Engine.FindObjectOfType<Redline.Menu.DailyRewardWindow>()?.Close();
            m.RateUsPanelEvent();
            Assert.True(m.RPU_Root!.ActiveSelf);
            m.RPU_NotNow();
            // Closing takes one second, so 1.1 seconds (66 frames) finish it before the next
            // check.
            game.Run(1.1);
        }
        Assert.Equal(1, game.Prefs.GetInt(StoredKeys.PlayedLevelsCount));
    }

    [Fact]
    public void TheAnswersCloseInOneRealSecondAtTimeScaleZeroIgnoringPressesMeanwhile()
    {
        game.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2);
        var m = Manager();
        m.RateUsPanelEvent();
        game.Run(0.4);
        // Game time stops here, so the close can only finish if it counts unscaled time.
        game.Engine.Time.TimeScale = 0;
        game.Click("SC_Manager/RPU_Root/RPU_Panel/RPU_NotNowButton");
        Assert.False(m.RPU_NotNowButton!.GetComponent<Button>()!.Interactable);
        Assert.False(m.RPU_RateButton!.GetComponent<Button>()!.Interactable);
        // After 54 frames the root is still up; 12 more make 66, past the 60 that one second
        // takes.
        game.Run(0.9);
        Assert.True(m.RPU_Root!.ActiveSelf);
        game.Run(0.2);
        Assert.Equal(new GameObjectState(false, false), Root(m));
        Assert.True(m.RPU_NotNowButton.GetComponent<Button>()!.Interactable);
        // The default of 1 stands for "still ask". Not now leaves it so, and the next check opens
        // the panel again.
        Assert.Equal(1, game.Prefs.GetInt(StoredKeys.isShowRateUs, 1));

        m.RateUsPanelEvent();
        Assert.True(m.RPU_Root.ActiveSelf);
    }

    [Fact]
    public void AfterRateUsNoCheckOpensThePanelInThisRunOrTheNext()
    {
        game.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2);
        var m = Manager();
        m.RateUsPanelEvent();
        m.RPU_RateUS();
        // Read with a default of 1, so a 0 proves that the answer was really stored.
        Assert.Equal(0, game.Prefs.GetInt(StoredKeys.isShowRateUs, 1));
        game.Run(1.1);
        m.RateUsPanelEvent();
        Assert.False(m.RPU_Root!.ActiveSelf);
        Assert.False(SC_Manager.ShowRateUs);

        // Imitates a new run: the old manager is destroyed, a frame completes that, and ResetAll
        // does what StartupGame's constructor does at a start. The prefs are kept, and they carry
        // the answer over.
        game.Engine.Destroy(m.GameObject);
        game.Step();
        CrossSceneState.ResetAll();
        var next = Manager();
        Assert.False(SC_Manager.ShowRateUs);
        next.RateUsPanelEvent();
        Assert.False(next.RPU_Root!.ActiveSelf);
    }

    [Fact]
    public void OneManagerLivesAcrossScenesAndChecksEachTimeTheMenuOpensAfterARace()
    {
        var m = Manager();
        Assert.Same(m, SC_Manager.SC_Instance);
        var second = Manager();
        // The second manager is gone after one frame, and the shared instance is still the first.
        game.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(m, SC_Manager.SC_Instance);

        game.Engine.Scenes.Load(SceneNumbering.Menu);
        game.Step();
        // Going from menu to menu is not a return from a race, so the count has not moved.
        Assert.Equal(0, game.Prefs.GetInt(StoredKeys.PlayedLevelsCount));
        // Four returns from a race repeat the one-level rule: three are counted, and the fourth
        // opens the panel and resets the count to 0.
        for (int race = 1; race <= 4; race++)
        {
            game.Engine.Scenes.Load("1");
            game.Step();
            game.Engine.Scenes.Load(SceneNumbering.Menu);
            game.Step();
        }
        Assert.False(m.IsDestroyed);
        Assert.True(m.RPU_Root!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt(StoredKeys.PlayedLevelsCount));
    }
}
