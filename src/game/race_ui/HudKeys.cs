using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.RaceUi;

/// <summary>
/// The desktop's pause key: P pauses a running race and resumes a paused one. Like the buttons it stands for, it
/// does nothing while a full-screen ad covers the race, so the race never resumes hidden under the pause ad.
/// </summary>
public class HudKeys : Component
{
    public UIController? controller;

    protected override void Update()
    {
        if (controller == null || Input.PointerBlocked || !Input.GetKeyDown(Key.P)) return;
        if (controller.Level_Pause is { ActiveSelf: true }) controller.Btn_Resume();
        else if (controller.Btn_Pause is { ActiveInHierarchy: true }) controller.Pause_Btn();
    }
}
