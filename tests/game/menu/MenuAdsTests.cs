using Redline.Ads;
using Redline.Menu;
using Redline.Scenes;
using Redline.State;
using Redline.Tests.Game.Ads;
using static Redline.Ads.AdPlaceholder;

namespace Redline.Tests.Game.Menu;

/// <summary>The menu's interstitials: the exit dialog's, and the loading overlay's on the way to the showroom, the rival screen and a race.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuAdsTests
{
    [Fact]
    public void TheExitDialogAndEachLoadingStepAskForTheirInterstitialAtTheirTime()
    {
        // No network fills, so nothing covers the menu; each ask still moves its placement on to the next network.
        var ads = new AdsGame(AdsGame.NoFill("AdMob", "EngineAds", "Chartboost"));
        var networks = AdsGame.I(InterstitialAdNetwork.Admob, InterstitialAdNetwork.EngineAds, InterstitialAdNetwork.Admob);
        var placements = AdsGame.Records(r =>
        {
            foreach (var scene in new[] { AdScene.AppExit, AdScene.Loading1, AdScene.Loading2 })
                r[(int)scene].interstitialAds = networks;
        });
        ads.Started(placements);
        int Asked(AdScene scene) => placements[(int)scene].interstitialAdCallIndex;
        var engine = ads.Engine;
        engine.Scenes.Add(SceneNumbering.Splash, _ => { });
        engine.Scenes.Add(SceneNumbering.Menu, MenuBuilder.Build);
        engine.Scenes.LoadImmediately(SceneNumbering.Menu);
        ads.Run(2.5);
        var menu = engine.FindObjectOfType<MainMenuController>()!;

        menu.exitpanel();
        Assert.Equal(1, Asked(AdScene.AppExit));

        menu.MainMenu_To_CarSelection();
        ads.Run(3.95);
        Assert.Equal(0, Asked(AdScene.Loading1));
        ads.Run(0.1);
        Assert.Equal(1, Asked(AdScene.Loading1));
        ads.Run(3.5);

        engine.FindObjectOfType<Car_Selection>()!.Select_Car();
        ads.Run(2.95);
        Assert.Equal(1, Asked(AdScene.Loading1));
        ads.Run(0.1);
        Assert.Equal(2, Asked(AdScene.Loading1));
        ads.Run(3.5);

        menu.TrackSelection_To_GamePlay(1);
        ads.Run(2.95);
        Assert.Equal(0, Asked(AdScene.Loading2));
        ads.Run(0.1);
        Assert.Equal(1, Asked(AdScene.Loading2));
        Assert.Equal(1, Asked(AdScene.AppExit));
    }
}
