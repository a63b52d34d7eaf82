using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// What the race HUD builder made, for the race scene builder to wire into the race manager: the controller (every
/// field set), the coin reward text and the finish banner. The launch gauge's <c>Needle_Rotate</c> sits on
/// <see cref="UIController.Acceleromter_Needle"/> with its pictures set; its green zone is the one its dial shows.
/// </summary>
public sealed class RaceHud
{
    /// <summary>The launch dial's green zone in needle readings (degrees, 285 at full swing, 360 at rest).</summary>
    public const int LaunchLowerLimit = 300;
    public const int LaunchHigherLimit = 318;

    /// <summary>The finish banner's fill speed: the whole band in about two thirds of a second.</summary>
    public const float BannerSpeed = 1.5f;

    public const string NeedleBlue = "needle_blue";
    public const string NeedleGreen = "needle_green";
    public const string NeedleRed = "needle_red";

    public required UIController Controller { get; init; }

    /// <summary>Shows the coins a win pays (the race manager's <c>coinsWinText</c>).</summary>
    public required Text CoinsWinText { get; init; }

    /// <summary>The win card's offer of a video for the win's coins once more; the race scene says what the win paid.</summary>
    public required Redline.Ads.RewardedVideoOffer DoubleTheWin { get; init; }

    /// <summary>The finish banner carrying its <see cref="GameEndingAnim"/> (the race manager's <c>levelFinishShashka</c>), inactive until the race ends.</summary>
    public required GameObject LevelFinishShashka { get; init; }

    /// <summary>The lose card's line on what cost the race; the race scene hands it the recorder.</summary>
    public required LossLine LossLine { get; init; }

    /// <summary>The time slip under the results rows; the race scene hands it the recorder.</summary>
    public TimeSlipPanel? TimeSlip { get; init; }
}
