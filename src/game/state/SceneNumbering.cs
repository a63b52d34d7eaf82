using System.Globalization;

namespace Redline.State;

/// <summary>
/// Where scenes stand in the scene list: the splash at 0, "Menu" at 1, the race of level N, named "N", at N + 1;
/// further scenes (the tutorial race, the download screen) come after the races.
/// </summary>
public static class SceneNumbering
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const int SplashPosition = 0;
    public const int MenuPosition = 1;
    public const int FirstRacePosition = 2;

    public static string RaceSceneName(int level) => level.ToString(CultureInfo.InvariantCulture);

    public static int RacePosition(int level) => level + 1;

    /// <summary>The level number of a race scene, from its name; null when the name is not a level number.</summary>
    public static int? LevelFromSceneName(string sceneName) =>
        int.TryParse(sceneName, NumberStyles.None, CultureInfo.InvariantCulture, out int level) ? level : null;

    /// <summary>The index i of the "Defeated" + i key for the race scene at this position.</summary>
    public static int DefeatedIndex(int scenePosition) => scenePosition - 2;

    /// <summary>The level number a race step reports to analytics.</summary>
    public static int AnalyticsLevel(int scenePosition) => scenePosition - 1;
}
