using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>
/// The HUD's nitrous button beside the gear buttons (the N key presses it): it opens the player's one shot of the
/// race. It shows only on a car with nitrous fitted, and can be pressed only while the shot can be fired.
/// </summary>
public class NitrousButton : Component
{
    public const string ButtonName = "Btn_Nitrous";

    /// <summary>What the button shows; hidden on a car without nitrous.</summary>
    public GameObject? Face;

    public Button? Button;

    public void Btn_Nitrous() => GameManager.GM?.FireNitrous();

    protected override void Update()
    {
        var shot = GameManager.GM?.Current_Car?.GetComponent<NitrousShot>();
        Face?.SetActive(shot is { Fitted: true });
        if (Button != null) Button.Interactable = GameManager.GM is { NitrousOpen: true };
    }
}
