/*
 * Lays out the download interface in one pass and hands its live parts to an AssetsLoadingScript
 * on the canvas. Build makes the widgets first because the script's setup takes references to
 * them, and adds the DOWNLOAD button last because its click goes to that script's own method.
 * Build keeps no state: once it returns, the script holds the status line, bar, percentage and
 * notice.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Startup;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The download screen: new tracks from the content server, with a progress bar and its percentage.</summary>
public static class DownloadScene
{
    public const string Name = "Download";

    private static readonly string[] Tips =
    [
        "NEW TRACKS ARRIVE WITHOUT AN UPDATE OF THE GAME.",
        "A TRACK DOWNLOADED ONCE STAYS ON THIS COMPUTER.",
        "DELIVERED TRACKS OPEN FROM THE MENU LIKE ANY OTHER.",
    ];

    public static void Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine).GameObject;
        Ui.Text(canvas, "Title", "DOWNLOAD NEW TRACKS", 36, Anchors.Top, new Vector2(0, 70), new Vector2(800, 48), colour: Palette.Text);
        var card = Ui.Panel(canvas, "DownloadPanel", Anchors.Center, new Vector2(0, 10), new Vector2(720, 300)).GameObject;
        var status = Ui.Text(card, "ShowText", "PRESS DOWNLOAD TO FETCH THE LATEST TRACKS.", 18, Anchors.Top, new Vector2(0, 40),
            new Vector2(660, 56), Fonts.Bold, colour: Palette.Text);
        // The notice has the same anchor and offset as the status text, so the two overlap when
        // both are showing; it therefore starts switched off.
        var notice = Ui.Image(card, "Notice", APPCONSTANTS.BUNDLE_REFUSED_PICTURE + "_en", Anchors.Top, new Vector2(0, 40));
        notice.RaycastTarget = false;
        notice.GameObject.SetActive(false);
        // A progress bar, not a control: no knob, and the pointer passes through it.
        var bar = Ui.Slider(card, "FillBar", Anchors.Top, new Vector2(-30, 110), new Vector2(560, 14));
        bar.GetComponent<Image>()!.RaycastTarget = false;
        bar.Handle!.GameObject.SetActive(false);
        // Cleared only after the knob's object is switched off through it; the other way round,
        // the line above would dereference null.
        bar.Handle = null;
        var percent = Ui.Text(card, "percentage", "0%", 22, Anchors.Top, new Vector2(310, 110), new Vector2(80, 30), Fonts.MonoBold,
            TextAlign.MiddleRight, Palette.Amber);
        // Rows step by 24 from 160, so the three tips land at 160, 184 and 208.
        for (int i = 0; i < Tips.Length; i++)
            Ui.Text(card, "Instruction_" + i, Tips[i], 14, Anchors.Top, new Vector2(0, 160 + i * 24), new Vector2(660, 20), Fonts.Regular,
                colour: Palette.TextSecondary);

        var loader = canvas.AddComponent<AssetsLoadingScript>(s =>
        {
            s.Instructions = Tips;
            s.ShowText = status;
            s.FillBar = bar;
            s.percentage = percent;
            s.Notice = notice;
        });
        Ui.Button(canvas, "LoadDLCButton", "DOWNLOAD", Anchors.Bottom, new Vector2(110, -70), new Vector2(200, 56), loader.LoadDLCButton);
        Ui.Button(canvas, "Back", "BACK", Anchors.Bottom, new Vector2(-110, -70), new Vector2(200, 56),
            () => engine.Scenes.Load(SceneNumbering.MenuPosition), Palette.Secondary);
    }
}
