/*
 * Checks the exit panel on a game that has come through the splash to the menu, which leaves the
 * exit component and the ads manager alive. The constructor does that walk for each test and adds
 * two small scenes, a bare race and one that builds an exit object of its own. The tests press
 * Escape or call the component directly, step frames, and read the panel, the time scale, the log
 * and an ad placement's turn counter.
 */
using Redline.Ads;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;
using static Redline.Ads.AdPlaceholder;

namespace Redline.Tests.Game.Startup;

/// <summary>The back key's exit panel: pausing, the double press, and the one surviving component.</summary>
[Collection(GameCollection.Name)]
public sealed class ExitTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly StartupGame game;

    public ExitTests()
    {
        game = new StartupGame(data.Path);
        // Must be stored before the splash opens; an unanswered consent dialog would hold the menu
        // back and the wait below would fail.
        game.Prefs.SetInt(StoredKeys.showConsent, 1);
        game.Engine.Scenes.Add("1", e => e.CreateObject("RaceCar"));
        game.Engine.Scenes.Add("WithItsOwnExit", e => ExitBuilder.Build(e));
        game.Open(SceneNumbering.Splash);
        // This check also does the work: it steps frames until the menu is active, or gives null
        // after 30 game seconds.
        Assert.NotNull(game.TimeWhenSceneIs(SceneNumbering.Menu));
        game.Step();
    }

    public void Dispose()
    {
        // The game goes first, because its Dispose commits the prefs to a file inside the data
        // folder.
        game.Dispose();
        data.Dispose();
    }

    private GameObject Panel => game.Object("Exit/ExitPanel");

    /// <summary>A placement that never shows anything, so only its turn counter tells how often it was asked.</summary>
    private AdPlaceholder CountingAppExit()
    {
        var record = new AdPlaceholder { adScene = AdScene.AppExit, interstitialAds = Enumerable.Repeat(InterstitialAdNetwork.None, 9).ToArray() };
        // Replaces the manager's record at the AppExit index, so AdsManager.Instance has to exist
        // already; the splash has created it.
        AdsManager.Instance!.adPlaceholdersList[(int)AdScene.AppExit] = record;
        return record;
    }

    [Fact]
    public void EscapeDuringARacePausesItUnderThePanelAndStayResumesIt()
    {
        game.Engine.Scenes.Load("1");
        game.Step();
        game.Run(1);
        game.Press(Key.Escape);
        game.Step();
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // With the time scale at 0 the 60 frames run next must leave this value exactly as it is.
        double frozen = game.Engine.Time.TimeExact;
        game.Run(1);
        Assert.Equal(frozen, game.Engine.Time.TimeExact);
        Assert.Equal(1, game.LogCount("Exit AD"));

        game.Click("Exit/ExitPanel/ExitCard/exitclose");
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // Time resumes at the click itself, but the panel is only required to be gone half a
        // second later.
        game.Run(0.5);
        Assert.False(Panel.ActiveSelf);
        Assert.True(game.Engine.Time.TimeExact > frozen);
        Assert.Equal("1", game.Scene);
    }

    [Fact]
    public void ADoublePressOpensOnceAndAsksForTheAdTwiceAndASecondCloseDoesNothing()
    {
        var record = CountingAppExit();
        var component = game.Object("Exit").GetComponent<exit>()!;
        game.Press(Key.Escape);
        game.Step();
        game.Press(Key.Escape);
        game.Step();
        // Two Escapes and this direct call make three requests, yet the ad counter ends at 2 and
        // "Exit AD" is logged once.
        component.Exit();
        game.Run(0.5);
        Assert.Equal(2, record.interstitialAdCallIndex);
        Assert.Equal(1, game.LogCount("Exit AD"));
        Assert.True(component.exitcall);

        component.exitclose();
        // A marker value: closing sets the scale to 1, so a second close that did any work would
        // overwrite the 0.5.
        game.Engine.Time.TimeScale = 0.5f;
        component.exitclose();
        Assert.Equal(0.5f, game.Engine.Time.TimeScale);
        Assert.False(component.exitcall);
        Assert.True(component.closepanel);
    }

    [Fact]
    public void AScenesOwnExitRemovesItselfAndTheFirstKeepsWorkingAcrossChanges()
    {
        var first = exit.instanc;
        game.Engine.Scenes.Load("WithItsOwnExit");
        game.Step();
        // The new scene's exit object needs frames to remove itself; inactive objects are included
        // in the search so a merely hidden duplicate would be caught.
        game.Step();
        Assert.Single(game.Engine.FindObjectsOfType<exit>(includeInactive: true));
        Assert.Same(first, exit.instanc);
        game.Press(Key.Escape);
        game.Step();
        Assert.True(Panel.ActiveSelf);
        game.Click("Exit/ExitPanel/ExitCard/Quit");
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void WithoutAnAdManagerThePanelStillOpensAndCloses()
    {
        game.Engine.Destroy(AdsManager.Instance!.GameObject);
        // The destruction is carried out by the time this frame ends, after which Instance reads
        // null and the panel has to manage alone.
        game.Step();
        Assert.Null(AdsManager.Instance);
        game.Press(Key.Escape);
        game.Step();
        game.Step();
        Assert.True(Panel.ActiveSelf);
        Assert.Equal(1, game.LogCount("Exit AD"));
        game.Click("Exit/ExitPanel/ExitCard/exitclose");
        game.Run(0.5);
        Assert.False(Panel.ActiveSelf);
    }
}
