using Redline.Menu;

namespace Redline.Race;

/// <summary>
/// What a race scene is built for: the player's car, the rival, the rival's name and whether it is a practice race.
/// The scene list reads it from the cross-scene selections as the scene loads and hands it to the race builder.
/// </summary>
public sealed record RaceChoice(int Car, int Rival, string? OpponentName, bool Practice)
{
    /// <summary>The selections the menu (or a direct start) left for the next race.</summary>
    public static RaceChoice Current => new(GameManager.Car_Index, GameManager.Enemy_Index, MainMenuController.opponentName, RaceSelection.Practice);
}
