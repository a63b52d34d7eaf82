using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>The tachometer's centre: the race manager's gear counter and the spawner's speed, every frame.</summary>
public class HudReadouts : Component
{
    public Text? gear;
    public Text? speed;

    protected override void Update()
    {
        var manager = GameManager.GM;
        if (manager == null) return;
        if (gear != null) gear.Value = manager.CurrentGear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (speed != null && manager.VM != null) speed.Value = manager.VM.SpeedText;
    }
}
