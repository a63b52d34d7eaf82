using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.RaceUi;

/// <summary>The lose card's line on what cost the race, from the time slip and the player's judged shifts.</summary>
public sealed class LossLine : Component
{
    public TimeSlipRecorder? Recorder;
    public Text? Line;

    protected override void OnEnable() => Refresh();

    // The rival's slip is complete before the player's on a loss: the line waits for both.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Recorder == null || Line == null) return;
        var judged = GameManager.GM?.Current_Car?.GetComponent<Car_Inputs_Custom>()?.Judged ?? default;
        string line = LossReason.Line(Recorder.Player, Recorder.Rival, judged.Early, judged.Late);
        if (Line.Value != line) Line.Value = line;
    }
}
