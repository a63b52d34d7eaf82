namespace Redline.Platform.Render;

/// <summary>
/// Holds the frame rate by drawing the world at a lower scale while frames take too long, and back up to the
/// quality's scale when there is room again. It judges the work of a frame (drawing and presenting, not the wait
/// for the next frame) over a short window of frames, and changes the scale at most once a window, so a single
/// long frame (a scene load) moves nothing. The slow end of a window counts as well as its middle: two frames of a
/// window over twice the budget lower the scale, and the scale climbs only while even those fit the budget, so it
/// does not climb back into the frames that stutter. Frames far over the budget from the first few of a window on
/// (a scene opened at the quality's own scale on a machine that cannot draw it) drop the scale at once, by as much as
/// the world's pixels must shrink to fit, so a slow machine is not left stuttering through a second of a race's start.
/// </summary>
public sealed class DynamicResolution(float maxScale, bool enabled, double budgetMs)
{
    /// <summary>The lowest scale a player may set, and the floor of the dynamic scale on a window up to twice <see cref="MinDrawnHeight"/> tall.</summary>
    public const float MinScale = 0.5f;

    /// <summary>
    /// The fewest rows the dynamic scale draws the world at: on a taller window it may go under <see cref="MinScale"/>,
    /// since at the floor there the world still has more rows than a small window's and the frames were still too long.
    /// </summary>
    public const int MinDrawnHeight = 432;

    /// <summary>Frames judged together.</summary>
    public const int Window = 12;

    /// <summary>Above this share of the budget the scale drops; below the lower one it climbs back.</summary>
    public const double High = 0.9, Low = 0.6;

    private const float Down = 0.85f, Up = 1.08f;

    /// <summary>A window whose middle is this far over the budget drops by the larger step.</summary>
    private const double FarOver = 1.4;

    /// <summary>The smallest share of the scale one drop keeps: far over the budget, the drop follows how far.</summary>
    private const float FarDown = 0.5f;

    /// <summary>Frames enough to see that every one is far over the budget.</summary>
    public const int QuickLook = 4;

    private readonly float top = Math.Clamp(maxScale, MinScale, 1);
    private readonly double[] recent = new double[Window];
    private int count;

    public float Scale { get; private set; } = Math.Clamp(maxScale, MinScale, 1);

    /// <summary>The lowest scale for the window's height now: <see cref="MinScale"/>, or less on a tall window (see <see cref="MinDrawnHeight"/>).</summary>
    public float Floor { get; private set; } = MinScale;

    /// <summary>
    /// The most rows the world's first frame is drawn at: a small window's. On a large window the first frames at the
    /// quality's own scale cost the most of any (two to three times a small window's pixels, before the quick drop can
    /// see them); from there the scale climbs while the frames have room, within a second or two on a fast machine.
    /// </summary>
    public const int StartRows = 576;

    private bool heightTold;

    /// <summary>
    /// The window's height in pixels, told every frame (a full-screen toggle changes it): it sets <see cref="Floor"/>,
    /// and the first time, the scale to start from (see <see cref="StartRows"/>).
    /// </summary>
    public void SetWindowHeight(int height)
    {
        height = Math.Max(1, height);
        Floor = Math.Min(MinScale, MinDrawnHeight / (float)height);
        if (!heightTold && enabled) SetScale(Math.Min(Scale, StartRows / (float)height));
        heightTold = true;
        if (Scale < Floor) SetScale(Floor);
    }

    /// <summary>The work a frame may take, in milliseconds: the frame cap's interval. A new cap sets it while the game runs.</summary>
    public double BudgetMs { get; set; } = budgetMs;

    /// <summary>Bumped whenever <see cref="Scale"/> changes: the frames before were drawn at another size.</summary>
    public int Changes { get; private set; }

    public void Record(double workMs)
    {
        if (!enabled) return;
        recent[count++] = workMs;
        if (count == QuickLook && QuickLookFarOver()) return;
        if (count < Window) return;
        count = 0;
        Array.Sort(recent);
        // The median of the window: one frame a scene load or the system made long is not the renderer's doing.
        double typical = recent[Window / 2], slow = recent[Window - 2];
        if (typical > BudgetMs * FarOver) SetScale(Scale * FarDrop(typical));
        else if (typical > BudgetMs * High || slow > BudgetMs * 2) SetScale(Scale * Down);
        else if (typical < BudgetMs * Low && slow < BudgetMs) SetScale(Math.Min(top, Scale * Up));
    }

    private bool QuickLookFarOver()
    {
        Array.Sort(recent, 0, QuickLook);
        if (recent[0] <= BudgetMs * FarOver) return false;
        count = 0;
        SetScale(Scale * FarDrop((recent[1] + recent[2]) / 2));
        return true;
    }

    /// <summary>The share of the scale that brings a frame of this length under the budget: its pixels go with the scale's square.</summary>
    private float FarDrop(double typicalMs) => Math.Max(FarDown, (float)Math.Sqrt(BudgetMs * High / typicalMs));

    private void SetScale(float next)
    {
        next = Math.Max(Floor, next);
        if (next == Scale) return;
        Scale = next;
        Changes++;
    }
}
