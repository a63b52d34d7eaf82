using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// The tutorial's hint cards, on the HUD canvas above the focus overlay: a title, a line or two of advice and an
/// arrow at the control that the hint lifts. All start hidden; the hint steps show them.
/// </summary>
internal sealed class TutorialCardsBuilder(GameObject canvas)
{
    private readonly string language = GameLanguage.Code;

    /// <summary>Beside the pedal, bottom left.</summary>
    public GameObject Launch()
    {
        var card = Card("Hint_Launch_Card", Anchors.BottomLeft, new Vector2(196, -150), new Vector2(440, 140), Palette.Amber, "tut_launch");
        Arrow(card, Anchors.Left, new Vector2(-34, 22), 180);
        return card;
    }

    /// <summary>Left of the up-shift button, bottom right.</summary>
    public GameObject Shift()
    {
        var card = Card("Hint_Shift_Card", Anchors.BottomRight, new Vector2(-160, -226), new Vector2(420, 150), Palette.Perfect, "tut_shift");
        Arrow(card, Anchors.Right, new Vector2(36, 0), 0);
        return card;
    }

    /// <summary>In the middle, with the three shift prompts explained; the button to go on lives in the in-race controls.</summary>
    public (GameObject Card, GameObject GotIt) Prompts(GameObject inGame)
    {
        var card = Card("Hint_Prompts_Card", Anchors.Center, new Vector2(0, -30), new Vector2(520, 300), Palette.Amber, "tut_prompts");
        (string Picture, string Meaning)[] rows =
        [
            ("label_wait", "tut_meaning_wait"),
            ("label_shift", "tut_meaning_shift"),
            ("label_too_late", "tut_meaning_too_late"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 118 + i * 54;
            var picture = Ui.Image(card, "Prompt_" + rows[i].Picture, InLanguage(rows[i].Picture), Anchors.TopLeft, new Vector2(28, y));
            float scale = 40 / MathF.Max(1, picture.Rect.SizeDelta.Y);
            picture.Rect.SizeDelta *= scale;
            picture.RaycastTarget = false;
            picture.Rect.ReadingOrder = true;
            Meaning(card, InLanguage(rows[i].Meaning), new Vector2(210, y), new Vector2(290, 40));
        }
        var gotIt = Ui.Button(inGame, "Btn_GotIt", "GOT IT", Anchors.Center, new Vector2(0, 160), new Vector2(220, 52), fontSize: 22);
        gotIt.GameObject.AddComponent<KeyButton>(k => k.Key = Key.Return);
        gotIt.GameObject.SetActive(false);
        return (card, gotIt.GameObject);
    }

    /// <summary>A card with the title and body pictures <paramref name="words"/>_title and <paramref name="words"/>_body.</summary>
    private GameObject Card(string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba accent, string words)
    {
        var panel = Ui.Panel(canvas, name, anchor, position, size);
        panel.RaycastTarget = false;
        var go = panel.GameObject;
        Ui.Block(go, "Accent", accent, Anchors.TopLeft, new Vector2(0, 0), new Vector2(size.X, 5)).RaycastTarget = false;
        HudWordBuilder.Build(go, "Title", InLanguage(words + "_title"), Anchors.Top, new Vector2(0, 18), new Vector2(size.X - 32, 34));
        HudWordBuilder.Build(go, "Body", InLanguage(words + "_body"), Anchors.Top, new Vector2(0, 58), new Vector2(size.X - 32, 64));
        go.SetActive(false);
        return go;
    }

    private string InLanguage(string baseName) => UiAssets.Of(canvas.Engine).Sprites.Localised(baseName, language);

    /// <summary>A row's meaning, against the reading start of its box beside the prompt picture.</summary>
    private void Meaning(GameObject card, string sprite, Vector2 position, Vector2 box)
    {
        var image = HudWordBuilder.Build(card, "Meaning", sprite, Anchors.TopLeft, position, box);
        image.Rect.AnchoredPosition = image.Rect.AnchoredPosition with { X = position.X };
        image.Rect.ReadingOrder = true;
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
