using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// The words of the race in the upper third: the shift prompts the race manager holds up while the needle is near
/// or in the window, the judgements that pop in after a shift and go by themselves, the tutorial's gear prompt and
/// the restricted-area notice. All start hidden.
/// </summary>
internal static class HudPromptsBuilder
{
    public sealed record Set(GameObject Early, GameObject Perfect, GameObject Late, GameObject GetReady, GameObject PerfectJudgement,
        GameObject EarlyJudgement, GameObject LateJudgement, GameObject Gear, GameObject Restrict);

    public static Set Build(GameObject canvas, HudPictures pictures)
    {
        var prompts = Ui.Element(canvas, "Prompts", Anchors.Top, new Vector2(0, 96), new Vector2(600, 200)).GameObject;
        var getReady = Pop(pictures.Label(prompts, "Get_Ready", "label_get_ready", Anchors.Top, new Vector2(0, 0), 0.5f), RaceHudBuilder.GetReadySeconds);
        var early = Pop(pictures.Label(prompts, "Shift_Early_Prompt", "label_wait", Anchors.Top, new Vector2(0, 44), 0.6f), 0);
        var perfect = Pop(pictures.Label(prompts, "Shift_Perfect_Prompt", "label_shift", Anchors.Top, new Vector2(0, 40), 0.8f), 0);
        var late = Pop(pictures.Label(prompts, "Shift_Late_Prompt", "label_too_late", Anchors.Top, new Vector2(0, 44), 0.6f), 0);
        var perfectJudgement = Pop(pictures.Label(prompts, "Perfect_Obj", "label_perfect_shift", Anchors.Top, new Vector2(0, 120), 0.7f),
            RaceHudBuilder.JudgementSeconds);
        var earlyJudgement = Pop(pictures.Label(prompts, "Early_Obj", "label_early_shift", Anchors.Top, new Vector2(0, 120), 0.7f),
            RaceHudBuilder.JudgementSeconds);
        var lateJudgement = Pop(pictures.Label(prompts, "Late_Obj", "label_late_shift", Anchors.Top, new Vector2(0, 120), 0.7f),
            RaceHudBuilder.JudgementSeconds);
        var gear = Pop(pictures.Label(canvas, "Gear_Prompt", "label_shift_up", Anchors.BottomRight, new Vector2(-24, -392), 0.45f), 0);

        var restrict = Ui.Panel(canvas, "RestrictPrompt", Anchors.Top, new Vector2(0, 300), new Vector2(420, 56));
        restrict.RaycastTarget = false;
        Ui.Text(restrict.GameObject, "Notice", "AREA NOT AVAILABLE", 22, Anchors.Center, Vector2.Zero, new Vector2(400, 40), colour: Palette.Amber);
        restrict.GameObject.SetActive(false);
        return new Set(early, perfect, late, getReady, perfectJudgement, earlyJudgement, lateJudgement, gear, restrict.GameObject);
    }

    /// <summary>The label pops about its centre and, when <paramref name="seconds"/> is set, hides itself after that long.</summary>
    private static GameObject Pop(Image label, float seconds)
    {
        var rect = label.Rect;
        rect.AnchoredPosition += new Vector2((0.5f - rect.Pivot.X) * rect.SizeDelta.X, (0.5f - rect.Pivot.Y) * rect.SizeDelta.Y);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        label.GameObject.AddComponent<PopLabel>(p => p.Seconds = seconds);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
