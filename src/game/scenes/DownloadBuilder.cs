using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Startup;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The download screen: new tracks from the content server, with a progress bar and its percentage.</summary>
public static class DownloadBuilder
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
        LoadingArtBuilder.Backdrop(canvas);
        Ui.Text(canvas, "Title", "DOWNLOAD NEW TRACKS", 36, Anchors.Top, new Vector2(0, 70), new Vector2(800, 48), colour: Palette.Text);
        var card = Ui.Panel(canvas, "DownloadPanel", Anchors.Center, new Vector2(0, 10), new Vector2(720, 300)).GameObject;
        // Room for four wrapped lines: the messages run from a few words to a sentence with a file's path in it.
        var status = Ui.Text(card, "ShowText", "PRESS DOWNLOAD TO FETCH THE LATEST TRACKS.", 18, Anchors.Top, new Vector2(0, 22),
            new Vector2(660, 84), Fonts.Bold, colour: Palette.Text);
        status.Wrap = true;
        status.LineSpacing = 1.15f;
        var notice = Ui.Image(status.GameObject, "Notice", APPCONSTANTS.BUNDLE_REFUSED_PICTURE + "_" + GameLanguage.Code, Anchors.Center, Vector2.Zero);
        notice.RaycastTarget = false;
        notice.GameObject.SetActive(false);
        var bar = ProgressBar(card, new Vector2(-45, 124), new Vector2(570, 16));
        var percent = Ui.Text(card, "percentage", "0%", 22, Anchors.Top, new Vector2(300, 118), new Vector2(80, 28), Fonts.MonoBold,
            TextAlign.MiddleRight, Palette.Text);
        for (int i = 0; i < Tips.Length; i++)
            Ui.Text(card, "Instruction_" + i, Tips[i], 14, Anchors.Top, new Vector2(0, 172 + i * 24), new Vector2(660, 20), Fonts.Regular,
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

    /// <summary>
    /// A progress bar, not a control: a dark groove in a light frame, so the bar's length shows on the dark card before
    /// anything arrives, filled in green; no knob, and the pointer passes through it.
    /// </summary>
    private static Slider ProgressBar(GameObject card, Vector2 position, Vector2 size)
    {
        const float frame = 2;
        var outline = Ui.Block(card, "FillBarFrame", Palette.TextSecondary, Anchors.Top, position - new Vector2(0, frame), size + new Vector2(2 * frame));
        outline.RaycastTarget = false;
        var bar = Ui.Slider(outline.GameObject, "FillBar", Anchors.Center, Vector2.Zero, size, colour: Palette.Perfect);
        var groove = bar.GetComponent<Image>()!;
        groove.Color = Palette.Panel.WithAlpha(1);
        groove.RaycastTarget = false;
        bar.Handle!.GameObject.SetActive(false);
        bar.Handle = null;
        return bar;
    }
}
