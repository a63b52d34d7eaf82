/*
 * Drives the menu's quick way by clicking its buttons and measures how long each change takes, in
 * game seconds. Most tests start from Settled, which opens the menu and closes the daily reward,
 * and then press QuickRace or call the rate pop-up's check directly. Whether the press leads to
 * the tutorial or the garage depends on a stored mark, which must be seeded before the menu opens.
 * The pop-up's counter and its "not now" flag are static fields of GameManager, so tests set the
 * counter themselves before each check that relies on it.
 */
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The button controllers on the menu's quick way (settings, quick race): their timed changes, the tutorial redirect and the rate pop-up.</summary>
[Collection(GameCollection.Name)]
public sealed class ButtonControllersTests
{
    /// <summary>
    /// Two and a half frames at 60 a second, about 0.042 s. A change can only be noticed on a
    /// frame, so one expected after 7 s passes between about 6.958 and 7.042.
    /// </summary>
    private const double Slack = 2.5 / 60;

    /// <summary>
    /// The seed runs against the engine's stores before the menu is open. The 2.5 s give the daily
    /// reward time to appear; it must then be closed, because while open it holds the rate pop-up
    /// back.
    /// </summary>
    private static MenuGame Settled(Action<Engine>? seed = null)
    {
        var game = new MenuGame(seed).Open();
        game.Run(2.5);
        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        return game;
    }

    /// <summary>
    /// Without this mark the quick race leads to the tutorial instead of the garage.
    /// </summary>
    private static void TutorialDone(Engine e) => e.Prefs.SetInt(StoredKeys.Tutorial_, 1);

    /// <summary>
    /// A null time becomes NaN, which lies in no range, so a change that did not come fails here
    /// rather than being skipped.
    /// </summary>
    private static void AssertAbout(double expected, double? actual) =>
        Assert.InRange(actual ?? double.NaN, expected - Slack, expected + Slack);

    private static void QuickRace(MenuGame game)
    {
        game.Click("bottom/Settings_Btn");
        // Gives the settings panel time to open before its button is pressed.
        game.Run(0.5);
        game.Click("settingPanel/Quick_Race");
    }

    [Fact]
    public void ANewcomerIsSentToTheTutorialRaceSevenSecondsAfterThePress()
    {
        var game = Settled();
        QuickRace(game);
        bool garageSeen = false;
        var seconds = game.SecondsUntil(() =>
        {
            // Sampled each time the condition is checked and kept once true, so even a single
            // frame of the garage is caught. The scene is tested first, because the panel belongs
            // to the menu scene.
            garageSeen |= game.Scene == SceneNumbering.Menu && game.Object("CarSelectPanel").ActiveInHierarchy;
            return game.Scene == MainMenuController.TutorialScene;
        });
        AssertAbout(7, seconds);
        Assert.False(garageSeen);
        // The redirect is expected to leave the count at 1, whereas the way to the garage leaves
        // it alone, as the rows for 4 and 2 in the next test show.
        Assert.Equal(1, GameManager.RatePopUpCounter);
    }

    /// <summary>
    /// The pop-up is due at exactly 3. An unrated game shows it and the count returns to 0; a rated
    /// one shows nothing, yet the count still returns to 0. At 2 or 4 nothing is due and the count
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, 0)]
    [InlineData(3, 1, false, 0)]
    [InlineData(4, 0, false, 4)]
    [InlineData(2, 0, false, 2)]
    public void TheGarageComesUpAfterEightSecondsWithThePopUpWhenItIsDue(int counter, int rateClicked, bool popUp, int counterAfter)
    {
        var game = Settled(e =>
        {
            TutorialDone(e);
            e.Prefs.SetInt(StoredKeys.RateClicked, rateClicked);
        });
        GameManager.RatePopUpCounter = counter;
        QuickRace(game);
        AssertAbout(8, game.SecondsUntil(() => game.Shown("CarSelectPanel")));
        Assert.Equal(popUp, game.Object("RatePanel").ActiveSelf);
        Assert.Equal(counterAfter, GameManager.RatePopUpCounter);
        Assert.True(game.Shown("CarsSelectionEnvironment"));
        Assert.True(game.Shown("carselectdetails/Select_Car"));
    }

    [Fact]
    public void A_pop_up_due_while_the_daily_reward_is_open_waits_for_it_to_close()
    {
        // Settled is not used here, because it would close the daily reward this test needs open.
        var game = new MenuGame(TutorialDone).Open();
        game.Run(2.5);
        Assert.True(game.Shown("Dailyrew"));
        GameManager.RatePopUpCounter = 3;
        game.Rate.Rate_Pop_Checker();
        game.Run(1);
        Assert.False(game.Object("RatePanel").ActiveSelf, "two modal windows open at once");
        Assert.Same(game.Object("Dailyrew"), ModalWindows.Of(game.Engine).Open);

        game.Click("Dailyrew/DailyCard/DailyReward_Close");
        // The waiting pop-up opens on a frame after the window closes, so one step is needed.
        game.Step();
        Assert.True(game.Object("RatePanel").ActiveSelf);
        Assert.False(game.Object("Dailyrew").ActiveSelf);
    }

    [Fact]
    public void LaterKeepsThePopUpAwayForTheRunAndCloseHidesItAfterThreeQuarters()
    {
        var game = Settled(TutorialDone);
        GameManager.RatePopUpCounter = 3;
        game.Rate.Rate_Pop_Checker();
        Assert.True(game.Object("RatePanel").ActiveSelf);
        game.Click("RatePanel/RatePopUp/RatePanel_Close");
        AssertAbout(0.75, game.SecondsUntil(() => !game.Object("RatePanel").ActiveSelf));
        // Closing only hides the pop-up; the flag that silences it for the run is set by the "not
        // now" button below.
        Assert.False(GameManager.DontShowPop);

        // Showing the pop-up put the counter back to 0, so it must be set to 3 again to make it
        // due.
        GameManager.RatePopUpCounter = 3;
        game.Rate.Rate_Pop_Checker();
        game.Run(0.5);
        game.Click("RatePanel/RatePopUp/RatePanel_NotNow");
        Assert.True(GameManager.DontShowPop);
        game.Run(1);
        // Once silenced, the check returns without touching the counter: 3 stays 3, unlike the
        // rated case, where it drops to 0.
        foreach (int counter in new[] { 3, 3, 6 })
        {
            GameManager.RatePopUpCounter = counter;
            game.Rate.Rate_Pop_Checker();
            Assert.False(game.Object("RatePanel").ActiveSelf);
            Assert.Equal(counter, GameManager.RatePopUpCounter);
        }
    }

    [Fact]
    public void RatingStoresTheMarkHidesThePopUpAtOnceAndOpensTheStorePage()
    {
        var game = Settled(TutorialDone);
        GameManager.RatePopUpCounter = 3;
        game.Rate.Rate_Pop_Checker();
        game.Click("RatePanel/RatePopUp/_RatePanelRate");
        Assert.False(game.Object("RatePanel").ActiveSelf);
        Assert.Equal(1, game.Engine.Prefs.GetInt(StoredKeys.RateClicked));
        string store = new Redline.Host.GameSettings().StoreUrl + "?id=redline.rivals";
        // The whole list is compared, so an extra or repeated page would fail as well.
        Assert.Equal([store], game.Browser.Opened);

        game.Click("settingPanel/Rateus");
        game.Click("settingPanel/Moregames");
        game.Click("settingPanel/Policy_Btn");
        var settings = new Redline.Host.GameSettings();
        Assert.Equal([store, store, settings.DeveloperPageUrl, settings.PrivacyPolicyUrl], game.Browser.Opened);
        // The button controllers send no events of their own.
        Assert.DoesNotContain(game.Events, e => e.Name is "MainMenuEvents" or "LevelDesignEvents");
    }

    [Fact]
    public void TheQuickWayRunsThroughTheGarageAndTheRivalsToTheRaceAtItsScenePosition()
    {
        var game = Settled(e =>
        {
            TutorialDone(e);
            e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 5);
        });
        var route = game.Engine.FindObjectOfType<MenuRoute>()!;
        QuickRace(game);
        // Half a second more than the 8 s the garage takes to come up.
        game.Run(8.5);
        Assert.True(route.Quick);
        Assert.All(game.Menu.CarSelectElements, e => Assert.True(e!.ActiveInHierarchy));

        game.Click("carselecttopbar/CarSelectPanel_To_MainMenu");
        AssertAbout(1, game.SecondsUntil(() => game.Shown("MMPanel")));
        Assert.False(game.Object("CarSelectPanel").ActiveSelf);
        var bar = game.Menu.bottom!.GetComponent<OpenClose>()!;
        // The bar opens on the frame after the panel shows, not in the same one.
        game.Step();
        Assert.True(bar.IsOpen, "the bar opens with the main panel");
        Assert.False(route.Quick);

        QuickRace(game);
        game.Run(8.5);
        game.Click("carselectdetails/Select_Car");
        Assert.Equal(0, GameManager.Car_Index);
        AssertAbout(7, game.SecondsUntil(() => game.Shown("RivalSelection")));
        Assert.True(game.Shown("RivalsEnvironment"));

        game.Click("RivalSelection/TrackSelection_To_CarSelectPanel");
        AssertAbout(1, game.SecondsUntil(() => game.Shown("CarSelectPanel")));
        Assert.False(game.Object("RivalsEnvironment").ActiveSelf);
        Assert.All(game.Menu.CarSelectElements, e => Assert.True(e!.ActiveInHierarchy));

        game.Click("carselectdetails/Select_Car");
        game.Run(7.5);
        // The carousel counts from 0, so entry 4 is the fifth rival, which is why five levels are
        // unlocked above and scene "5" is awaited below. The 3 s after it let the carousel come to
        // rest.
        game.Object("Carousel").GetComponent<SliderMenu>()!.Centre(4);
        game.Run(3);
        // Read just before the press, so that only what the press adds is measured.
        int counter = GameManager.RatePopUpCounter;
        game.Click("RivalSelection/PlaySelectedOpponent");
        Assert.Equal(counter + 1, GameManager.RatePopUpCounter);
        // The button controllers take the race's place in the scene list and hand that on as the rival.
        Assert.Equal(SceneNumbering.RacePosition(5), GameManager.Enemy_Index);
        AssertAbout(6, game.SecondsUntil(() => game.Scene == "5"));
    }
}
