/*
 * Scrollbar value 0 to 1 is divided evenly among the thumbnails, and two positions on that scale
 * drive the strip: Value, where the bar is, and k, where it should go. The button methods and
 * Centre only move k and set ButtonClicked; Update then eases the bar toward k frame by frame
 * until ContentDrag hands control back to the finger. Update also scales the thumbnails and passes
 * the centred index to transitionDone, which writes the choice to the ladder and the rival screen.
 * Start must run first, since every position is a multiple of ScrollSteps.
 */
using System.Numerics;
using Redline.Effects;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The rival carousel: a strip of thumbnails on a scrollbar that snaps to the nearest one, enlarges the centred
/// one and, when a thumbnail comes to rest in the centre, chooses that rival on the ladder and the play button.
/// </summary>
public class SliderMenu : Component
{
    /// <summary>
    /// Share of the remaining distance covered per frame, not per second: from 0 toward 0.5 the
    /// first frame reaches 0.05, the second 0.095.
    /// </summary>
    public const float Blend = 0.1f;

    public Canvas? YourCanvas;
    public int SlidesInView;
    public selectOpponent? sO;
    public New_LeaderBoard? newLeaderBoard;
    public bool Enable_Show_ScrollBar;
    public Scrollbar? HorizontalScrollBar;
    public bool ShowButtons;
    public string? ButtonSprite;
    /// <summary>
    /// Target on the scrollbar's 0 to 1 scale, not an index.
    /// </summary>
    public float k;
    public bool ButtonClicked;
    public string? Background;
    public RectTransform? ScrollContent;
    public List<GameObject?> LevelThumbnails = new();
    public string SlidesNamePrefix = "Button 0";
    public float Element_Width;
    public float Element_Height;
    public float Element_Margin;
    public float Element_Scale;
    public float Transition_In;
    public float Transition_Out;
    public Rgba PreviousSlideColor = new(1, 1, 1, 255);
    public Rgba ActiveSlideColor = new(1, 1, 1, 255);
    public Rgba NextSlideColor = new(1, 1, 1, 255);
    public bool DesktopPlatform;
    public float n;
    public float ScrollSteps;
    public New_LeaderBoard? leaderboard;
    public bool inTransition = true;

    private float Value
    {
        get => HorizontalScrollBar?.Value ?? 0;
        set
        {
            if (HorizontalScrollBar != null) HorizontalScrollBar.Value = value;
        }
    }

    protected override void Start()
    {
        int c = LevelThumbnails.Count;
        if (ScrollContent != null) ScrollContent.SizeDelta = new Vector2((Element_Width + 2 * Element_Margin) * (c + 2), Element_Height);
        n = c - 1;
        // Ten thumbnails lie 1/9 apart, the first at 0 and the last at 1; a single one would
        // divide by zero, so it gets 1.
        ScrollSteps = c > 1 ? 1f / (c - 1) : 1;
        showNext();
    }

    public void showNext()
    {
        int unlocked = Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);
        int m = MainMenuController.currentLevel;
        // Stops at the last open rival: with currentLevel 5 and 4 levels unlocked, k moves 3
        // steps. The steps add to the present k, so a second call moves further on.
        int s = m < unlocked - 1 ? m : unlocked - 1;
        for (int i = 0; i < s; i++)
        {
            k = Math.Clamp(k + ScrollSteps, 0, 1);
            ButtonClicked = true;
        }
    }

    public void NextButton()
    {
        k = Math.Clamp(k + ScrollSteps, 0, 1);
        ButtonClicked = true;
    }

    public void PreviousButton()
    {
        k = Math.Clamp(k - ScrollSteps, 0, 1);
        ButtonClicked = true;
    }

    /// <summary>Moves the target onto thumbnail <paramref name="index"/> (a rival's row on the ladder was pressed).</summary>
    public void Centre(int index)
    {
        k = Math.Clamp(ScrollSteps * index, 0, 1);
        ButtonClicked = true;
    }

    public void ContentDrag()
    {
        // Without this Update would keep pulling the bar back to k under the finger.
        ButtonClicked = false;
        k = Math.Clamp(Value, 0, 1);
    }

    /// <summary>The thumbnail whose window holds this scrollbar value, or -1.</summary>
    public int ThumbnailAt(float value)
    {
        // Windows reach half a step to each side, open below and closed above. With five
        // thumbnails the step is 0.25, so 0.4 falls in 0.375 to 0.625 and gives 2.
        for (int i = 0; i < LevelThumbnails.Count; i++)
            if (value > ScrollSteps * (i - 0.5f) && value <= Math.Clamp(ScrollSteps * (i + 0.5f), 0, 1)) return i;
        return -1;
    }

    protected override void Update()
    {
        HorizontalScrollBar?.GameObject.SetActive(Enable_Show_ScrollBar);
        // This snap must precede the pull toward k below. In that order a bar one step away
        // settles toward 1/1.9, about 0.53 of the step, just past the window's edge; reversed, it
        // would stall near 0.47.
        if (!DesktopPlatform && !Input.PointerHeld && ThumbnailAt(Value) is var snap and >= 0)
            Value = Lerp(Value, ScrollSteps * snap, Blend);
        if (ThumbnailAt(k) is var target and >= 0) k = Lerp(k, ScrollSteps * target, Blend);
        int c0 = ThumbnailAt(Value);
        if (c0 >= 0)
        {
            if (inTransition)
            {
                transitionDone(c0);
                inTransition = false;
            }
            if (LevelThumbnails[c0] is { } centred)
            {
                centred.Transform.LocalScale = Vector3.Lerp(centred.Transform.LocalScale, new Vector3(Element_Scale, Element_Scale, 1), Transition_In);
                centred.Transform.SetAsLastSibling();
            }
        }
        for (int i = 0; i < LevelThumbnails.Count; i++)
            if (i != c0 && LevelThumbnails[i] is { } other)
                other.Transform.LocalScale = Vector3.Lerp(other.Transform.LocalScale, Vector3.One, Transition_Out);
        if (ButtonClicked)
        {
            Value = Lerp(Value, k, Blend);
            // Makes the next frame choose again, so the choice follows whichever window the bar is
            // in.
            inTransition = true;
        }
    }

    public void transitionDone(int k)
    {
        if (k < 0 || k >= LevelThumbnails.Count || LevelThumbnails[k] is not { } thumbnail) return;
        if (thumbnail.GetComponentInChildren<AutoType_Org>(includeInactive: true) is { IsActiveAndEnabled: true }) return;
        for (int i = 0; i < LevelThumbnails.Count; i++)
            if (LevelThumbnails[i] is { Transform.ChildCount: > 2 } t) t.Transform.GetChild(2).GameObject.SetActive(i == k);
        leaderboard?.setCurrentReferences(k);
        // The rival screen counts from 1, the ladder from 0.
        if (sO != null) sO.current = k + 1;
        if (newLeaderBoard?.selectLeader is { } select) select.Interactable = k < newLeaderBoard.playerPosition;
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
