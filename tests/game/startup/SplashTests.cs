/*
 * Times the splash from its first frame to the menu, with and without a network and with the
 * consent question answered or due. Each test builds its game through Game, then runs it to just
 * before and just after a moment at which something should change. Times are read from the
 * engine's game clock, which stands still while the consent dialog is up. Network can be switched
 * in the middle of a run to play a lost or returning connection.
 */
using Redline.Ads;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>The splash's online, offline and retry paths, with the consent dialog holding the menu back.</summary>
[Collection(GameCollection.Name)]
public sealed class SplashTests : IDisposable
{
    /// <summary>
    /// Three frames, 0.05 s, because events land on whole frames and small delays can add up.
    /// </summary>
    private const double Slack = 3 * StartupGame.Frame;
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private StartupGame Game(bool network, bool consentAnswered)
    {
        var game = new StartupGame(data.Path, network);
        // Written before the splash opens. When it is left out, the dialog is due and will stop
        // the sequence.
        if (consentAnswered) game.Prefs.SetInt(StoredKeys.showConsent, 1);
        game.Open(SceneNumbering.Splash);
        return game;
    }

    [Fact]
    public void OnlineWithConsentAnsweredTheMenuOpensAfterEightSeconds()
    {
        using var game = Game(network: true, consentAnswered: true);
        Assert.True(game.Object("Canvas/connecting").ActiveSelf);
        Assert.False(game.Object("Canvas/loading").ActiveSelf);
        // Just past the switch from connecting to loading, and still well before the menu.
        game.Run(4.1);
        Assert.True(game.Object("Canvas/loading").ActiveSelf);
        Assert.False(game.Object("Canvas/connecting").ActiveSelf);
        Assert.Equal(SceneNumbering.Splash, game.Scene);
        double? at = game.TimeWhenSceneIs(SceneNumbering.Menu);
        Assert.NotNull(at);
        Assert.InRange(at!.Value, 8.0, 8.0 + Slack);
        Assert.Equal(1, game.LogCount("Internet Is reachable"));
        Assert.False(game.Exists("InternetConnectionPopup"));
    }

    [Fact]
    public void ADueConsentDialogHoldsTheMenuUntilItIsAnsweredThenTheLastTwoSecondsRun()
    {
        using var game = Game(network: true, consentAnswered: false);
        game.Run(6.2);
        Assert.True(game.Object("Consent/ConsentDialog").ActiveInHierarchy);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // These 1200 frames advance no game time, so the splash stays where the dialog stopped it.
        game.Run(20);
        Assert.Equal(SceneNumbering.Splash, game.Scene);
        Assert.True(game.Log.Contains("Initailizing start called..."));
        Assert.False(game.Log.Contains("Consent Given as"));

        game.Click("Consent/ConsentDialog/ConsentCard/Yes");
        // The clock has been frozen since the dialog appeared, so this is also the time at which
        // it appeared.
        double answeredAt = game.Engine.Time.TimeExact;
        double? at = game.TimeWhenSceneIs(SceneNumbering.Menu);
        Assert.NotNull(at);
        // The dialog may have frozen the clock anywhere from 6.0 to 6.2 s, so up to 0.2 s of the
        // last two may be spent already. That allows 1.75 to 2.05 s.
        Assert.InRange(at!.Value - answeredAt, 2.0 - (6.2 - 6.0) - Slack, 2.0 + Slack);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void OfflineThePopupStaysThroughRetriesUntilTheNetworkIsBackThenTheMenuOpensSevenAndAHalfSecondsAfterThePress()
    {
        using var game = Game(network: false, consentAnswered: true);
        var popup = game.Object("InternetConnectionPopup");
        game.Run(2.4);
        Assert.False(popup.ActiveSelf);
        // Together with the 2.4 s before, this brackets the popup's appearance at about 2.5 s.
        game.Run(0.1 + Slack);
        Assert.True(popup.ActiveSelf);
        Assert.True(game.Object("Canvas/connecting").ActiveSelf);

        game.Click("InternetConnectionPopup/Veil/PopupCard/RetryConnection");
        // Still offline, and five seconds is longer than the two that a successful retry needs to
        // hide the popup.
        game.Run(5);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(SceneNumbering.Splash, game.Scene);

        game.Network = true;
        game.Click("InternetConnectionPopup/Veil/PopupCard/RetryConnection");
        // A click steps no frame, so this is the exact game time of the press.
        double pressedAt = game.Engine.Time.TimeExact;
        game.Run(1.9);
        Assert.True(popup.ActiveSelf);
        // The popup closes about 2 s after the press, and the menu follows about 5.5 s later,
        // which makes the 7.5 below.
        game.Run(0.1 + Slack);
        Assert.False(popup.ActiveSelf);
        double? at = game.TimeWhenSceneIs(SceneNumbering.Menu);
        Assert.NotNull(at);
        Assert.InRange(at!.Value - pressedAt, 7.5, 7.5 + Slack);
    }

    [Fact]
    public void LosingTheNetworkAfterTheStartDoesNotStopTheSequence()
    {
        using var game = Game(network: true, consentAnswered: true);
        game.Run(1);
        // The connection drops one second in, before the 2.5 s at which an offline start shows its
        // popup.
        game.Network = false;
        game.Run(6);
        Assert.False(game.Object("InternetConnectionPopup").ActiveSelf);
        // A menu that never opens gives null, which becomes 0 and falls outside the range, so the
        // test fails.
        Assert.InRange(game.TimeWhenSceneIs(SceneNumbering.Menu) ?? 0, 8.0, 8.0 + Slack);
    }

    [Fact]
    public void TheSplashCreatesTheManagersThatLiveOnInTheMenu()
    {
        using var game = Game(network: true, consentAnswered: true);
        // Runs the splash to its end; the extra frame after it lets the menu settle before the
        // managers are checked for having survived the change.
        Assert.NotNull(game.TimeWhenSceneIs(SceneNumbering.Menu));
        game.Step();
        Assert.NotNull(AdsManager.Instance);
        Assert.False(AdsManager.Instance!.IsDestroyed);
        Assert.NotNull(SC_Manager.SC_Instance);
        Assert.NotNull(exit.instanc);
        Assert.False(exit.instanc!.IsDestroyed);
    }
}
