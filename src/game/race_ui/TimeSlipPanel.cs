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

    // What the cells show, as figures: a cell is written only when its figure changes, so a frame with the panel
    // up makes no text.
    private readonly float[] shown = new float[RowLabels.Length * 2];
    private (float Metres, float Seconds, bool Ahead) marginShown;
    private bool primed;

    /// <summary>The slip's figure in row <paramref name="row"/> of one car: times in seconds, speeds in metres per second.</summary>
    public static float Figure(RunMarks run, int row) => row switch
    {
        0 => run.Reaction,
        4 => run.EighthSpeed,
        7 => run.TrapSpeed,
        < 4 => run.Time(row - 1),
        _ => run.Time(row - 2),
    };

    /// <summary>A row's figure as it reads on the panel.</summary>
    public static string Cell(int row, float figure) => row is 4 or 7 ? Speed(figure) : Seconds(figure);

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
        Put(PlayerCells, Recorder.Player, 0);
        Put(RivalCells, Recorder.Rival, RowLabels.Length);
        var margin = (Recorder.MarginMetres, Recorder.MarginSeconds, Recorder.PlayerAhead);
        if (Margin != null && (!primed || !margin.Equals(marginShown)))
        {
            Margin.Value = MarginText(Recorder, PlayerName, RivalName);
            // The margin reads in the colour of the player's result: green for a win, red for a loss.
            Margin.Color = Recorder.PlayerAhead ? Palette.Perfect : Palette.Late;
        }
        marginShown = margin;
        primed = true;
    }

    private void Put(Text[] cells, RunMarks run, int at)
    {
        for (int row = 0; row < cells.Length && row < RowLabels.Length; row++)
        {
            float figure = Figure(run, row);
            if (primed && shown[at + row].Equals(figure)) continue;
            shown[at + row] = figure;
            cells[row].Value = Cell(row, figure);
        }
    }
}
