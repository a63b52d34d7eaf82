/*
 * Times the overlay that covers the menu while it opens and checks what it leaves visible. Two
 * static flags of MainMenuController pick the path: isSecondLoad, set during the first visit,
 * brings the menu items in one after another, and DirectLS leads straight to the showroom and is
 * cleared on use. Tests set the flags after constructing MenuGame and before Open, or let a first
 * visit set them. Times are measured in game seconds, with Slack allowing for whole frames, while
 * the spinner is tested alone in a bare engine.
 */
using System.Numerics;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The overlay that opens the menu scene: the first visit of a run, later visits, a direct visit to the showroom; and its spinner.</summary>
[Collection(GameCollection.Name)]
public sealed class LoadingOverlayTests
{
    /// <summary>
    /// Two and a half frames at 60 frames a second, about 0.042 seconds, since a timer can only be
    /// seen to end on a frame.
    /// </summary>
    private const double Slack = 2.5 / 60;

    /// <summary>
    /// SecondsUntil gives null when its condition is not met in time. Null becomes NaN, which lies
    /// in no range, so a timeout fails the assertion.
    /// </summary>
    private static void AssertAbout(double expected, double? actual) =>
        Assert.InRange(actual ?? double.NaN, expected - Slack, expected + Slack);

    /// <summary>The overlay may stay in the scene, but neither its cover nor its art is drawn over the menu.</summary>
    private static void NothingOfTheOverlayShows(MenuGame game) =>
        Assert.All(game.Object("LoadingOverlay").GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.IsActiveAndEnabled, g.GameObject.Name));

    [Fact]
    public void TheFirstVisitHandsOverAfterASecondAndLaterVisitsAnimateTheItemsIn()
    {
        var game = new MenuGame();
        // Pretends that slowed time was left behind by an earlier scene. The menu must set the
        // scale back to 1, or its timers would run four times too long.
        game.Engine.Time.TimeScale = 0.25f;
        game.Open();
        game.Step();
        Assert.Equal(1, game.Engine.Time.TimeScale);
        Assert.Contains("In the panel Main", game.Engine.Log.Lines);
        Assert.False(game.Object("LoadingOverlay/disclaimer").ActiveSelf);
        // One frame has already run in the Step above, so its 1/60 second is added to the measured
        // wait.
        AssertAbout(1, game.SecondsUntil(() => !game.Object("LoadingOverlay").ActiveSelf) + 1.0 / 60);
        Assert.True(game.Shown("MMPanel"));
        Assert.True(MainMenuController.isSecondLoad);
        Assert.All(game.Menu.MMItems, item => Assert.True(item!.ActiveSelf));

        // The first visit has set isSecondLoad, so this load takes the path on which the items
        // start hidden.
        game.Engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        double opened = game.Now;
        // Before the first frame the text is still on; the Step below has to turn it off while
        // leaving its parent on.
        Assert.True(game.Object("LoadingOverlay/disclaimer/Text").ActiveSelf);
        game.Step();
        Assert.False(game.Object("LoadingOverlay/disclaimer/Text").ActiveSelf);
        Assert.True(game.Object("LoadingOverlay/disclaimer").ActiveSelf);
        Assert.False(game.Object("MMPanel").ActiveSelf);
        Assert.All(game.Menu.MMItems, item => Assert.False(item!.ActiveSelf));
        game.SecondsUntil(() => game.Object("MMPanel").ActiveSelf);
        AssertAbout(1, game.Now - opened);
        // The spinner stays until the items come in; the cover and its art are gone with the menu shown.
        Assert.False(game.Object("LoadingOverlay").GetComponent<Image>()!.Enabled);
        Assert.All([LoadingArtBuilder.BackdropName, LoadingArtBuilder.EmblemName, LoadingArtBuilder.TipName],
            art => Assert.False(game.Object("LoadingOverlay/" + art).ActiveSelf, art));
        var items = game.Menu.MMItems;
        // Each item appears 2 seconds after opening plus its own delay, so a delay of 0.5 gives
        // 2.5 seconds. The waits follow array order, so an item that came in well before its
        // predecessor would be measured late and fail.
        for (int i = 0; i < items.Length; i++)
        {
            game.SecondsUntil(() => items[i]!.ActiveSelf);
            AssertAbout(2 + items[i]!.GetComponent<PlayUIAnim>()!.delay, game.Now - opened);
        }
        Assert.False(game.Object("LoadingOverlay").ActiveSelf);
        // The layout is logged once for each visit, and there were two.
        Assert.Equal(2, game.Engine.Log.Lines.Count(l => l == "Start_MainMenu: the interface laid out for 1024 × 576 (no window)"));
    }

    [Fact]
    public void ADirectVisitOpensTheShowroomInTheFirstFrameAndClearsTheFlag()
    {
        var game = new MenuGame();
        MainMenuController.DirectLS = true;
        // Both flags are set to show that DirectLS wins over the path for later visits.
        MainMenuController.isSecondLoad = true;
        game.Open();
        game.Step();
        Assert.False(MainMenuController.DirectLS);
        Assert.True(game.Shown("CarSelectPanel"));
        Assert.True(game.Shown("CarsSelectionEnvironment"));
        Assert.False(game.Object("MMPanel").ActiveSelf);
        Assert.False(game.Object("settingPanel").ActiveSelf);
        Assert.All(game.Menu.CarSelectElements, e => Assert.True(e!.ActiveSelf));
        Assert.Contains("DirectLS", game.Engine.Log.Lines);
        // This line logs the flag's value after it has been cleared, hence False.
        Assert.Contains("DIRECS: False", game.Engine.Log.Lines);
        Assert.DoesNotContain("In the panel Main", game.Engine.Log.Lines);
        // Three seconds is past the usual hand-over at 1 second, so a timer that still opened the
        // main panel would be caught here.
        game.Run(3);
        var overlay = game.Object("LoadingOverlay");
        Assert.True(overlay.ActiveSelf);
        NothingOfTheOverlayShows(game);
        Assert.False(game.Object("MMPanel").ActiveSelf);

        // The flag is spent: the next visit takes the usual way.
        game.Engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        game.Run(2.5);
        Assert.True(game.Shown("MMPanel"));
        Assert.False(game.Object("CarSelectPanel").ActiveSelf);
    }

    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 20)]
    public void TheSpinnerTurnsSpeedOverSeventyFiveDegreesEachFrame(float frame)
    {
        var engine = new Engine();
        var spinner = engine.CreateObject("Spinner").AddComponent<RotateLoading>(r => r.speed = 75);
        for (int i = 0; i < 10; i++) engine.Frame(frame);
        // Speed 75 over 75 is 1 degree a frame, so ten frames give 10 degrees with either frame
        // length: the turn depends on the number of frames and not on elapsed time.
        Assert.Equal(10, spinner.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(Vector2.Zero, new Vector2(spinner.Transform.LocalEulerAngles.X, spinner.Transform.LocalEulerAngles.Y));
    }
}
