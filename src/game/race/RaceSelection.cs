using Redline.Menu;

namespace Redline.Race;

/// <summary>The cross-scene selections of a race opened directly, as the menu would leave them.</summary>
public static class RaceSelection
{
    /// <summary>Car <paramref name="car"/> (default 0) against rival <paramref name="rival"/> (default the level's own).</summary>
    public static void ForDirectStart(int level, int? car, int? rival)
    {
        GameManager.Car_Index = car ?? 0;
        GameManager.Enemy_Index = rival ?? level;
        MainMenuController.opponentName = RivalRoster.Level(GameManager.Enemy_Index).RivalName;
    }
}
