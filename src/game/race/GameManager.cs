using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>The manager of one race.</summary>
public class GameManager : Component
{
    /// <summary>Index of the player's car, chosen in the showroom.</summary>
    public static int Car_Index;

    /// <summary>Index of the rival car to activate in the race scene.</summary>
    public static int Enemy_Index;

    /// <summary>Race launches counted for the rate pop-up.</summary>
    public static int RatePopUpCounter;

    /// <summary>The player chose to be asked later on the rate pop-up.</summary>
    public static bool DontShowPop;

    internal static void ResetStatics()
    {
        Car_Index = 0;
        Enemy_Index = 0;
        RatePopUpCounter = 0;
        DontShowPop = false;
    }
}
