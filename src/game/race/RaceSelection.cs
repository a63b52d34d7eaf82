using System.Globalization;
using Redline.Menu;
using Redline.Platform.Store;
using Redline.State;

namespace Redline.Race;

/// <summary>The cross-scene selections of a race opened directly, as the menu would leave them.</summary>
public static class RaceSelection
{
    /// <summary>
    /// The race was opened directly with a car the player does not own or on a level not open yet: it plays, and
    /// pays and stores nothing. A race the menu launches never is.
    /// </summary>
    public static bool Practice { get; private set; }

    /// <summary>
    /// Car <paramref name="car"/> (default 0) against rival <paramref name="rival"/> (default the level's own); with the
    /// player's <paramref name="prefs"/>, a car or level the player has not earned makes it a practice race.
    /// </summary>
    public static void ForDirectStart(int level, int? car, int? rival, PrefStore? prefs = null)
    {
        GameManager.Car_Index = car ?? 0;
        GameManager.Enemy_Index = rival ?? level;
        MainMenuController.opponentName = RivalRoster.Level(GameManager.Enemy_Index).RivalName;
        Practice = prefs != null && (!Owns(prefs, GameManager.Car_Index)
            || level > prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault));
    }

    /// <summary>A delivered track is opened by name, without a ladder choice: the rival to name is the track's own.</summary>
    public static void ForDeliveredTrack(LevelDefinition level) => MainMenuController.opponentName = level.RivalName;

    /// <summary>The menu is about to launch a race of the player's own choosing.</summary>
    public static void ForMenuStart() => Practice = false;

    /// <summary>The car is open by progress or was bought.</summary>
    public static bool Owns(PrefStore prefs, int car) =>
        car < prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault)
        || prefs.GetString(StoredKeys.carSaved, StoredKeys.carSavedDefault).Contains(car.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
