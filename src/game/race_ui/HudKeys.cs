using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.UI;

namespace Redline.RaceUi;

/// <summary>
/// The desktop's pause key: P presses the pause button of a running race or the resume button of the pause card,
/// whichever a finger could press now, so that it never works under a full-screen ad, a tutorial hint or the exit
/// panel.
/// </summary>
public class HudKeys : Component
{
    public const string ResumeName = "Btn_Resume";

    public UIController? controller;

    private GameObject? resume;

    protected override void Start() => resume = controller?.Level_Pause?.GetComponentsInChildren<Button>(true)
        .Select(b => b.GameObject).FirstOrDefault(b => b.Name == ResumeName);

    protected override void Update()
    {
        if (controller == null || !Input.GetKeyDown(Key.P)) return;
        var router = PointerRouter.Of(Engine);
        if (router.Reaches(resume)) controller.Btn_Resume();
        else if (router.Reaches(controller.Btn_Pause)) controller.Pause_Btn();
    }
}
