/*
 * Opens a game directly at the menu, at scene "1" or at the tutorial, so no splash has run before
 * the back key is pressed. A press is only queued, and the next Step delivers it. The panel must
 * then be up with game time stopped, and Quit is clicked by its path.
 */
using Redline.Platform.Input;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>A run that starts past the splash still has the back key's exit panel.</summary>
[Collection(GameCollection.Name)]
public sealed class DirectStartExitTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(SceneNumbering.Menu)]
    [InlineData("1")]
    [InlineData(Redline.Scenes.TutorialBuilder.Name)]
    public void Escape_opens_the_exit_panel_and_quit_ends_the_run(string scene)
    {
        using var game = new StartupGame(data.Path);
        // Stored before the scene opens, so the consent question already counts as answered and no
        // dialog competes with the exit panel.
        game.Prefs.SetInt(StoredKeys.showConsent, 1);
        game.Open(scene);
        game.Run(1);
        game.Press(Key.Escape);
        game.Step();
        Assert.True(game.Object("Exit/ExitPanel").ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        game.Click("Exit/ExitPanel/ExitCard/Quit");
        Assert.True(game.Engine.QuitRequested);
    }
}
