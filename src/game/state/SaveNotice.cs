using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.State;

/// <summary>
/// Tells the player when progress cannot reach the disk (a full or read-only disk) and why, while the store keeps
/// trying; and, for a few seconds, when saving works again. Hidden while saving works.
/// </summary>
public class SaveNotice : Component
{
    public const string Failing = "PROGRESS CANNOT BE SAVED";
    public const string Recovered = "PROGRESS SAVED AGAIN";
    public const float RecoveredSeconds = 4;

    /// <summary>The notice's backing and its text, a child; the component switches them.</summary>
    public GameObject? panel;
    public Text? text;

    private bool wasFailing;
    private float recoveredFor = float.PositiveInfinity;

    protected override void Start() => wasFailing = Engine.Prefs.SavingFailed;

    protected override void Update()
    {
        var prefs = Engine.Prefs;
        if (prefs.SavingFailed)
        {
            wasFailing = true;
            Show($"{Failing}: {prefs.FailureReason ?? "the save cannot be read"}. TRYING AGAIN");
            return;
        }
        if (wasFailing)
        {
            wasFailing = false;
            recoveredFor = 0;
        }
        recoveredFor += Time.UnscaledDeltaTime;
        if (recoveredFor < RecoveredSeconds) Show(Recovered);
        else panel?.SetActive(false);
    }

    private void Show(string message)
    {
        if (text != null && text.Value != message) text.Value = message;
        panel?.SetActive(true);
    }
}
