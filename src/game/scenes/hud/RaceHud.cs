using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// What the race HUD builder made, for the race scene builder to wire: the controller (every field set), the coin
/// reward text, the finish banner, and the launch gauge's needle and label with the pictures and zone limits that
/// match its dial.
/// </summary>
public sealed class RaceHud
{
    /// <summary>The launch dial's green zone in needle readings (degrees, 285 at full swing, 360 at rest).</summary>
    public const int LaunchLowerLimit = 295;
    public const int LaunchHigherLimit = 315;

    /// <summary>The finish banner's fill speed: the whole band in about two thirds of a second.</summary>
    public const float BannerSpeed = 1.5f;

    public const string NeedleBlue = "needle_blue";
    public const string NeedleGreen = "needle_green";
    public const string NeedleRed = "needle_red";

    public required UIController Controller { get; init; }

    /// <summary>Shows the coins a win pays (the race manager's <c>coinsWinText</c>).</summary>
    public required Text CoinsWinText { get; init; }

    /// <summary>The finish banner (the race manager's <c>levelFinishShashka</c>), inactive until the race ends.</summary>
    public required GameEndingAnim Banner { get; init; }

    /// <summary>The launch gauge's needle picture, on <see cref="UIController.Acceleromter_Needle"/>.</summary>
    public required Image LaunchNeedle { get; init; }

    /// <summary>The label beside the launch gauge.</summary>
    public required Image LaunchIndicator { get; init; }

    /// <summary>The launch label's pictures in the HUD's language.</summary>
    public required string EarlyIndicator { get; init; }
    public required string PerfectIndicator { get; init; }
    public required string LateIndicator { get; init; }
}
