using System.Globalization;

namespace Redline.State;

/// <summary>The names of the stored keys and the defaults they are read with.</summary>
public static class StoredKeys
{
    public const string Coins = "Coins";
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string DefeatedPrefix = "Defeated";
    public const string Player_Position = "Player_Position";
    public const string Cars = "Cars";
    public const string carSaved = "carSaved";
    public const string Tutorial_ = "Tutorial_";
    public const string RateClicked = "RateClicked";
    public const string isShowRateUs = "isShowRateUs";
    public const string PlayedLevelsCount = "PlayedLevelsCount";
    public const string IsFirsttime = "IsFirsttime";
    public const string AssetBundleHash = "AssetBundleHash";
    public const string setConsent = "setConsent";
    public const string showConsent = "showConsent";
    public const string Coming_From_OtherScene = "Coming_From_OtherScene";
    public const string oneTime = "oneTime";
    public const string DidBoth = "DidBoth";
    public const string Screenshot = "Screenshot";

    /// <summary>Highest level number; <see cref="LevelsUnlocked"/> never goes above it. The level catalogue holds this many.</summary>
    public const int LevelCount = 10;

    /// <summary>Cars in the showroom and the rivals' garage, indices 0 to 9 (as in <see cref="carSaved"/>); the car catalogue holds this many.</summary>
    public const int CarCount = 10;

    /// <summary>Default read of a level's best race time, in seconds.</summary>
    public const float BestTimeDefault = 30f;

    public const int LevelsUnlockedDefault = 1;
    public const int CarsDefault = 1;
    public const string carSavedDefault = "0";
    public const int ScreenshotDefault = 1;

    /// <summary>"Defeated" + i: 1 once the rival of level i + 1 has been beaten.</summary>
    public static string Defeated(int index) => DefeatedPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best-time key of the race scene at this position ("2 race_Time" for level 1).</summary>
    public static string BestTime(int scenePosition) => scenePosition.ToString(CultureInfo.InvariantCulture) + " race_Time";

    /// <summary>The best-time key of a delivered track that has no place in the scene list: its name instead of a position.</summary>
    public static string BestTime(string sceneName) => sceneName + " race_Time";

    /// <summary>The default a key of this kind reads with, as text; null for a key without a listed default (reads 0 or empty).</summary>
    public static string? DefaultFor(string kind, string key) => kind switch
    {
        "int" => key switch
        {
            LevelsUnlocked => "1",
            Cars => "1",
            Screenshot => "1",
            _ => null,
        },
        "float" => key.EndsWith(" race_Time", StringComparison.Ordinal) ? "30" : null,
        "string" => key == carSaved ? carSavedDefault : null,
        _ => null,
    };
}
