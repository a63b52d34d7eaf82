using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.UI;

namespace Redline.RaceUi;

/// <summary>A key that clicks the button on its object, but only while a finger could press that button.</summary>
public class KeyButton : Component
{
    public Key Key = Key.Return;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key) || !PointerRouter.Of(Engine).Reaches(GameObject)) return;
        GetComponent<Button>()?.OnPointerClick(new PointerEventData());
    }
}
