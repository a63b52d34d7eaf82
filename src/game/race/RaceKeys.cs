using Redline.Platform.Core;
using Redline.Platform.Input;

namespace Redline.Race;

/// <summary>Keyboard play beside the on-screen controls: Space holds the accelerator, Up and Down shift (the HUD's own key component pauses on P).</summary>
public class RaceKeys : Component
{
    public const string AcceleratorName = "Accelerator";

    private GameObject? accelerator;

    protected override void Start() => accelerator = Engine.Find(AcceleratorName);

    protected override void Update()
    {
        var ui = GameManager.UC;
        if (ui == null) return;
        if (Input.GetKeyDown(Key.Space) && accelerator != null) ui.Btn_Accelerate_Down(accelerator);
        if (Input.GetKeyUp(Key.Space) && accelerator != null) ui.Btn_Accelerate_Up(accelerator);
        if (Input.GetKeyDown(Key.Up)) ui.Btn_GearUp();
        if (Input.GetKeyDown(Key.Down)) ui.Btn_GearDown();
    }
}
