using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// The tutorial's hint cards, on the HUD canvas above the focus overlay: a title, a line or two of advice and an
/// arrow at the control that the hint lifts. All start hidden; the hint steps show them.
/// </summary>
internal sealed class TutorialCards(GameObject canvas)
{
    private readonly string language = MainMenuController.language_id == 1 ? "ar" : "en";

    /// <summary>Beside the pedal, bottom left.</summary>
    public GameObject Launch()
    {
        var card = Card("Hint_Launch_Card", Anchors.BottomLeft, new Vector2(196, -150), new Vector2(440, 140), Palette.Amber, "HOLD THE PEDAL",
            "Hold the pedal to rev up. Keep the launch needle in the\nGREEN zone as the lights go green for a perfect launch.\nPress and hold the pedal (or Space).");
        Arrow(card, Anchors.Left, new Vector2(-34, 22), 180);
        return card;
    }

    /// <summary>Left of the up-shift button, bottom right.</summary>
    public GameObject Shift()
    {
        var card = Card("Hint_Shift_Card", Anchors.BottomRight, new Vector2(-160, -226), new Vector2(420, 150), Palette.Perfect, "SHIFT NOW!",
            "The needle turned green: the shift window is open.\nTap UP (or press the Up key) to shift.");
        Arrow(card, Anchors.Right, new Vector2(36, 0), 0);
        return card;
    }

    /// <summary>In the middle, with the three shift prompts explained; the button to go on lives in the in-race controls.</summary>
    public (GameObject Card, GameObject GotIt) Prompts(GameObject inGame)
    {
        var card = Card("Hint_Prompts_Card", Anchors.Center, new Vector2(0, -30), new Vector2(520, 300), Palette.Amber, "WATCH THE PROMPTS",
            "From here on you shift on your own, all the way to the finish.");
        (string Picture, string Meaning)[] rows =
        [
            ("label_wait", "not yet: the needle is below the window"),
            ("label_shift", "shift now: the needle is green"),
            ("label_too_late", "late: shift at once"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 118 + i * 54;
            var picture = Ui.Image(card, "Prompt_" + rows[i].Picture, UiAssets.Of(canvas.Engine).Sprites.Localised(rows[i].Picture, language),
                Anchors.TopLeft, new Vector2(28, y));
            float scale = 40 / MathF.Max(1, picture.Rect.SizeDelta.Y);
            picture.Rect.SizeDelta *= scale;
            picture.RaycastTarget = false;
            Ui.Text(card, "Meaning", rows[i].Meaning, 16, Anchors.TopLeft, new Vector2(210, y), new Vector2(290, 40), Fonts.Regular,
                TextAlign.MiddleLeft, Palette.Text);
        }
        var gotIt = Ui.Button(inGame, "Btn_GotIt", "GOT IT", Anchors.Center, new Vector2(0, 160), new Vector2(220, 52), fontSize: 22);
        gotIt.GameObject.SetActive(false);
        return (card, gotIt.GameObject);
    }

    private GameObject Card(string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba accent, string title, string body)
    {
        var panel = Ui.Panel(canvas, name, anchor, position, size);
        panel.RaycastTarget = false;
        var go = panel.GameObject;
        Ui.Block(go, "Accent", accent, Anchors.TopLeft, new Vector2(0, 0), new Vector2(size.X, 5)).RaycastTarget = false;
        Ui.Text(go, "Title", title, 26, Anchors.Top, new Vector2(0, 18), new Vector2(size.X - 32, 34), Fonts.Bold, TextAlign.MiddleCenter, accent);
        Ui.Text(go, "Body", body, 15, Anchors.Top, new Vector2(0, 58), new Vector2(size.X - 32, 64), Fonts.Regular, TextAlign.MiddleCenter,
            Palette.Text);
        go.SetActive(false);
        return go;
    }

    /// <summary>An arrow centred at <paramref name="centre"/> from the card's <paramref name="anchor"/>, turned clockwise by <paramref name="degrees"/>.</summary>
    private static void Arrow(GameObject card, Vector2 anchor, Vector2 centre, float degrees)
    {
        var arrow = Ui.Image(card, "Arrow", "icon_arrow_right", anchor, Vector2.Zero, new Vector2(44));
        arrow.Rect.Pivot = new Vector2(0.5f, 0.5f);
        arrow.Rect.AnchoredPosition = centre;
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        arrow.Color = Palette.Amber;
        arrow.RaycastTarget = false;
    }
}
