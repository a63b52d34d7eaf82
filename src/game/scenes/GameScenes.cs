using Redline.Platform.Core;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The game's scene list, in its fixed order.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Add(SceneNumbering.Splash, SplashPlaceholderScene.Build);
        scenes.Add(UiShowcaseScene.Name, UiShowcaseScene.Build);
    }
}
