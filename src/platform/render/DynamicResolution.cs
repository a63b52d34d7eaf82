namespace Redline.Platform.Render;

/// <summary>
/// Holds the frame rate by drawing the world at a lower scale while frames take too long, and back up to the
/// quality's scale when there is room again. It judges the work of a frame (drawing and presenting, not the wait
/// for the next frame) over a short window of frames, and changes the scale at most once a window, so a single
/// long frame (a scene load) moves nothing. The slow end of a window counts as well as its middle: two frames of a
/// window over twice the budget lower the scale, and the scale climbs only while even those fit the budget, so it
/// does not climb back into the frames that stutter.
/// </summary>
public sealed class DynamicResolution(float maxScale, bool enabled, double budgetMs)
{
    public const float MinScale = 0.5f;

    /// <summary>Frames judged together.</summary>
    public const int Window = 12;

    /// <summary>Above this share of the budget the scale drops; below the lower one it climbs back.</summary>
    public const double High = 0.9, Low = 0.6;

    private const float Down = 0.85f, Up = 1.08f;

    /// <summary>A window whose middle is this far over the budget drops by the larger step.</summary>
    private const double FarOver = 1.4;

    private const float FarDown = 0.7f;

    private readonly float top = Math.Clamp(maxScale, MinScale, 1);
    private readonly double[] recent = new double[Window];
    private int count;

    public float Scale { get; private set; } = Math.Clamp(maxScale, MinScale, 1);

    /// <summary>The work a frame may take, in milliseconds: the frame cap's interval. A new cap sets it while the game runs.</summary>
    public double BudgetMs { get; set; } = budgetMs;

    /// <summary>Bumped whenever <see cref="Scale"/> changes: the frames before were drawn at another size.</summary>
    public int Changes { get; private set; }

    public void Record(double workMs)
    {
        if (!enabled) return;
        recent[count++] = workMs;
        if (count < Window) return;
        count = 0;
        Array.Sort(recent);
        // The median of the window: one frame a scene load or the system made long is not the renderer's doing.
        double typical = recent[Window / 2], slow = recent[Window - 2];
        float next = Scale;
        if (typical > BudgetMs * FarOver) next = Math.Max(MinScale, Scale * FarDown);
        else if (typical > BudgetMs * High || slow > BudgetMs * 2) next = Math.Max(MinScale, Scale * Down);
        else if (typical < BudgetMs * Low && slow < BudgetMs) next = Math.Min(top, Scale * Up);
        if (next == Scale) return;
        Scale = next;
        Changes++;
    }
}
