using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.UI;

namespace Redline.Race;

/// <summary>
/// Keyboard play beside the on-screen controls: Space holds the accelerator, Up and Down shift, N fires the
/// nitrous (the HUD's own key component pauses on P). A key presses its control only when a finger could: never
/// under the pause card, a tutorial hint's veil (unless the hint lifts that control), a full-screen ad or the exit
/// panel.
/// </summary>
public class RaceKeys : Component
{
    public const string AcceleratorName = "Accelerator";
    public const string GearUpName = "Btn_GearUp";
    public const string GearDownName = "Btn_GearDown";

    private GameObject? accelerator;
    private GameObject? gearUp;
    private GameObject? gearDown;
    private RaceUi.NitrousButton? nitrous;
    private bool spaceHolds;

    protected override void Start()
    {
        accelerator = Engine.Find(AcceleratorName);
        gearUp = Engine.Find(GearUpName);
        gearDown = Engine.Find(GearDownName);
        nitrous = Engine.FindObjectOfType<RaceUi.NitrousButton>(includeInactive: true);
    }

    protected override void Update()
    {
        var ui = GameManager.UC;
        if (ui == null) return;
        var router = PointerRouter.Of(Engine);
        if (accelerator != null)
        {
            if (Input.GetKeyDown(Key.Space) && router.Reaches(accelerator))
            {
                spaceHolds = true;
                ui.Btn_Accelerate_Down(accelerator);
            }
            if (Input.GetKeyUp(Key.Space) && spaceHolds)
            {
                spaceHolds = false;
                // Letting go is always allowed, but only a reachable pedal may also restart a frozen game.
                if (router.Reaches(accelerator)) ui.Btn_Accelerate_Up(accelerator);
                else ui.LetGoOfAccelerator(accelerator);
            }
        }
        if (Input.GetKeyDown(Key.Up) && router.Reaches(gearUp)) ui.Btn_GearUp();
        if (Input.GetKeyDown(Key.Down) && router.Reaches(gearDown)) ui.Btn_GearDown();
        if (Input.GetKeyDown(Key.N) && nitrous != null && router.Reaches(nitrous.Face)) nitrous.Btn_Nitrous();
    }
}
