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
        foreach (var (name, build, _) in BuiltIn()) scenes.Add(name, build);
    }

    /// <summary>
    /// Whether a content bundle may bring a scene of this name: any new race level, and a replacement for one of the
    /// ten built-in races, but never another scene of the game (the menu, the splash, the tutorial, the download screen).
    /// </summary>
    public static bool MayDeliver(string name) => !BuiltIn().Any(s => s.Name == name && !s.IsRace);

    private static IEnumerable<(string Name, SceneBuilder Build, bool IsRace)> BuiltIn()
    {
        yield return (SceneNumbering.Splash, SplashBuilder.Build, false);
        yield return (SceneNumbering.Menu, MenuBuilder.Build, false);
        for (int level = 1; level <= StoredKeys.LevelCount; level++)
            yield return (SceneNumbering.RaceSceneName(level), RaceBuilder.For(level), true);
        yield return (TutorialBuilder.Name, TutorialBuilder.Build, false);
        yield return (DownloadBuilder.Name, DownloadBuilder.Build, false);
        yield return (UiShowcaseBuilder.Name, UiShowcaseBuilder.Build, false);
    }
}
