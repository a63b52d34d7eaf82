using Redline.Platform.Core;
using Redline.State;

namespace Redline.Scenes;

/// <summary>
/// The game's scene list, in its fixed order: 0 the splash, 1 "Menu", 2..11 the races "1".."10", then the tutorial
/// race, the download screen and the development screens.
/// </summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(SceneNumbering.Splash, SplashScene.Build);
        scenes.Add(SceneNumbering.Menu, MenuScene.Build);
        for (int level = 1; level <= Race.LevelCatalog.LevelCount; level++)
            scenes.Add(SceneNumbering.RaceSceneName(level), RaceScene.For(level));
        scenes.Add(TutorialScene.Name, TutorialScene.Build);
        scenes.Add(DownloadScene.Name, DownloadScene.Build);
        scenes.Add(UiShowcaseScene.Name, UiShowcaseScene.Build);
    }
}
