using Redline.Platform.Core;

namespace Redline.Menu;

/// <summary>The menu scene's controller.</summary>
public class MainMenuController : Component
{
    /// <summary>Display name of the chosen rival.</summary>
    public static string? opponentName;

    /// <summary>Level of the race last launched.</summary>
    public static int currentLevel;

    /// <summary>Whether the menu plays its entry animations.</summary>
    public static bool anim = true;

    /// <summary>0 English, 1 Arabic.</summary>
    public static int language_id;

    /// <summary>The menu opens directly on the car selection panel.</summary>
    public static bool DirectLS;

    /// <summary>The menu has already been shown in this run.</summary>
    public static bool isSecondLoad;

    internal static void ResetStatics()
    {
        opponentName = null;
        currentLevel = 0;
        anim = true;
        language_id = 0;
        DirectLS = false;
        isSecondLoad = false;
    }
}
