using Redline.Platform.Core;
using Redline.State;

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

    /// <summary>The manager of the current race.</summary>
    public static GameManager? GM;

    /// <summary>The tachometer follows the engine; the cars' wheels look for the ground only while it is set.</summary>
    public static bool Update_Meter;

    /// <summary>The player's spawned car.</summary>
    public GameObject? Current_Car;

    /// <summary>The player car's tyre-smoke child, stored when the car is spawned.</summary>
    public GameObject? tireSmoke;

    /// <summary>The player's result: name, race time and top speed.</summary>
    public racerValues playerValues = new();

    internal static void ResetStatics()
    {
        Car_Index = 0;
        Enemy_Index = 0;
        RatePopUpCounter = 0;
        DontShowPop = false;
        GM = null;
        Update_Meter = false;
    }
}
