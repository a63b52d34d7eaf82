using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.RaceUi;

/// <summary>
/// The time slip beside the results rows: reaction, 60 ft, 330 ft, eighth mile time and speed, 1,000 ft, quarter
/// mile time and trap speed for both cars, and the winning margin. The rival's column fills in as it crosses.
/// </summary>
public class TimeSlipPanel : Component
{
    public static readonly string[] RowLabels = ["REACTION", "60 FT", "330 FT", "1/8 MILE", "1/8 SPEED", "1,000 FT", "1/4 MILE", "TRAP SPEED"];

    public TimeSlipRecorder? Recorder;
    public Text[] PlayerCells = [];
    public Text[] RivalCells = [];
    public Text? Margin;
    public string PlayerName = "YOU";
    public string RivalName = "RIVAL";

    private readonly string[] shown = new string[RowLabels.Length * 2 + 1];

    /// <summary>The slip's eight figures of one car, as they read on the panel.</summary>
    public static string[] Column(RunMarks run) =>
    [
        Seconds(run.Reaction), Seconds(run.Time(0)), Seconds(run.Time(1)), Seconds(run.Time(2)), Speed(run.EighthSpeed),
        Seconds(run.Time(3)), Seconds(run.Time(4)), Speed(run.TrapSpeed),
    ];

    /// <summary>Who won and by how much, once both have crossed (the metres as soon as the winner has).</summary>
    public static string MarginText(TimeSlipRecorder slip, string player, string rival)
    {
        if (float.IsNaN(slip.MarginMetres)) return "";
        string winner = slip.PlayerAhead ? player + " WIN" : rival + " WINS";
        string metres = slip.MarginMetres.ToString("0.0", CultureInfo.InvariantCulture) + " m";
        float seconds = slip.MarginSeconds;
        return float.IsNaN(seconds)
            ? $"{winner} BY {metres}"
            : $"{winner} BY {seconds.ToString("0.000", CultureInfo.InvariantCulture)} s  ·  {metres}";
    }

    public static string Seconds(float s) => float.IsNaN(s) ? "-.---" : s.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Metres per second in the race's one speed unit, the one the results rows and the speedometer show.</summary>
    public static string Speed(float ms) => float.IsNaN(ms) ? "---.-" : (ms * racerValues.DisplaySpeedFactor).ToString("0.0", CultureInfo.InvariantCulture);

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Recorder == null) return;
        Put(PlayerCells, Column(Recorder.Player), 0);
        Put(RivalCells, Column(Recorder.Rival), RowLabels.Length);
        string margin = MarginText(Recorder, PlayerName, RivalName);
        if (Margin == null || shown[^1] == margin) return;
        Margin.Value = shown[^1] = margin;
        // The margin reads in the colour of the player's result: green for a win, red for a loss.
        Margin.Color = Recorder.PlayerAhead ? Palette.Perfect : Palette.Late;
    }

    private void Put(Text[] cells, string[] values, int at)
    {
        for (int i = 0; i < cells.Length && i < values.Length; i++)
        {
            if (shown[at + i] == values[i]) continue;
            shown[at + i] = values[i];
            cells[i].Value = values[i];
        }
    }
}
