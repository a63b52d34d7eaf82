/*
 * Delivers a bundle whose only track carries a chosen scene name, then loads a scene to see whose
 * version the game uses. DeliveryRig publishes the bundle, starts the game on the download screen
 * and runs it until the delivery fails or the menu opens.
 */
using Redline.Menu;
using Redline.Race;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;

namespace Redline.Tests.Game.Startup;

/// <summary>A bundle brings race levels, new ones or replacements of the ten built-in races, and nothing else of the game.</summary>
[Collection(GameCollection.Name)]
public sealed class DeliveredSceneNameTests : IDisposable
{
    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(SceneNumbering.Menu)]
    [InlineData(SceneNumbering.Splash)]
    [InlineData(DownloadBuilder.Name)]
    [InlineData(TutorialBuilder.Name)]
    [InlineData(UiShowcaseBuilder.Name)]
    public void ABundleWithAnotherSceneOfTheGameIsRefusedAndTheGameKeepsItsOwn(string scene)
    {
        // The manifest names this bundle's true hash, so the download itself is in order and the
        // scene name is left as the ground for refusal.
        rig.Publish("v1", track: scene);
        using var game = rig.Start();
        DeliveryRig.Press(game);
        rig.RunUntilFailed(game);
        Assert.Empty(AssetsLoadingScript.DeliveredTracks);
        Assert.Equal(APPCONSTANTS.BUNDLE_REFUSED_PICTURE + "_en", DeliveryRig.Loader(game).Notice!.Sprite);
        Assert.True(game.Log.Contains($"the scene name '{scene}' "), string.Join("\n", game.Log.Lines));

        game.Engine.Scenes.Load(SceneNumbering.Menu);
        game.Step();
        Assert.NotNull(game.Engine.FindObjectOfType<MainMenuController>(includeInactive: true));
        // A race level in the menu's place would have brought a GameManager, so its absence shows
        // that the built-in menu was loaded.
        Assert.Null(game.Engine.FindObjectOfType<GameManager>(includeInactive: true));
    }

    /// <summary>
    /// "3" is the name of a built-in race, so the delivered level takes over that race's index.
    /// "Harbour Run" has no built-in place and gets index -1.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("Harbour Run", -1)]
    public void ABundleBringsNewRaceLevelsAndReplacesBuiltInOnes(string scene, int position)
    {
        rig.Publish("v1", track: scene);
        using var game = rig.Start();
        DeliveryRig.Press(game);
        rig.DeliverAndTimeTheMenu(game);
        game.Engine.Scenes.Load(scene);
        game.Step();
        Assert.Equal(position < 0 ? -1 : SceneNumbering.RacePosition(position), game.Engine.Scenes.ActiveIndex);
        Assert.Equal("NEW TRACK", GameManager.GM!.Txt_Chapter);
        Assert.Equal(scene, GameManager.GM.Txt_LvlDescription);
    }
}
