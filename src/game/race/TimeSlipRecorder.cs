using Redline.Platform.Core;

namespace Redline.Race;

/// <summary>
/// Times both cars down the strip from the green light, every physics step, from their positions: the marks of
/// a drag strip's time slip and the winning margin in seconds and in metres.
/// </summary>
public class TimeSlipRecorder : Component
{
    /// <summary>Length of the strip, metres from the start line to the finish line.</summary>
    public float StripLength = RunMarks.QuarterMile;

    private float clock;
    private bool running;
    private bool told;

    public RunMarks Player { get; private set; } = new(RunMarks.QuarterMile);

    public RunMarks Rival { get; private set; } = new(RunMarks.QuarterMile);

    /// <summary>How far the loser was behind when the winner crossed the line, metres; NaN until someone has.</summary>
    public float MarginMetres { get; private set; } = float.NaN;

    /// <summary>Seconds between the two cars' arrivals at the line, counted from the same green light; NaN until both have.</summary>
    public float MarginSeconds => MathF.Abs(Player.FinishFromGreen - Rival.FinishFromGreen);

    /// <summary>The player was first to the line (a tie counts as the player's).</summary>
    public bool PlayerAhead => !Rival.Finished || (Player.Finished && Player.FinishFromGreen <= Rival.FinishFromGreen);

    /// <summary>The clock stops when the slip is complete or, with a car that never gets there, after this long.</summary>
    public const float MaxSeconds = 60;

    // Made for the strip's length once the scene has set it, before the green light rather than at it.
    protected override void Start()
    {
        Player = new RunMarks(StripLength);
        Rival = new RunMarks(StripLength);
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.GM;
        if (gm == null) return;
        // The race clock stops when the player crosses the line; the slip runs on until both cars have.
        if (!running)
        {
            if (!TriggerSystem.Timer) return;
            running = true;
        }
        if (clock > MaxSeconds || (Player.Finished && (Rival.Finished || gm.isToturial))) return;
        bool before = Player.Finished || Rival.Finished;
        if (gm.Current_Car is { } car) Player.Sample(clock, car.Transform.Position.Z);
        if (gm.Enemy_Car is { } rival && !gm.isToturial) Rival.Sample(clock, rival.Transform.Position.Z);
        if (!before && (Player.Finished || Rival.Finished)) MarginMetres = MathF.Abs(Player.Distance - Rival.Distance);
        if (Player.Finished && !told)
        {
            told = true;
            int eighth = Array.FindIndex(RunMarks.Marks, m => m.Metres == RunMarks.EighthMile), quarter = RunMarks.Marks.Length - 1;
            Span<char> line = stackalloc char[160];
            Log.Info(Cars.TimeSlip.Marks(line, "time slip: ", Player.Time(0), Player.Time(eighth), Player.Time(quarter), Player.TrapSpeed * 3.6f));
        }
        clock += Time.FixedDeltaTime;
    }
}
