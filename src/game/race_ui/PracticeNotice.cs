using Redline.Platform.Core;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>Says on the result card that a race opened with a car or level the player has not earned stored nothing.</summary>
public class PracticeNotice : Component
{
    public const string Message = "PRACTICE RACE: NO COINS OR PROGRESS STORED";

    public GameObject? note;

    protected override void OnEnable() => note?.SetActive(RaceSelection.Practice);
}
