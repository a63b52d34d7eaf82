using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The one-line notices of the menu and the results: saving that fails, a practice race. Each covers what lies under it.</summary>
internal static class NoticeBuilder
{
    /// <summary>The save notice on <paramref name="parent"/>, hidden while saving works.</summary>
    public static void Save(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var (panel, text) = Line(parent, "Save_Notice", anchor, position, size, "");
        parent.AddComponent<SaveNotice>(n =>
        {
            n.panel = panel;
            n.text = text;
        });
    }

    /// <summary>The practice note, shown when its parent opens on a practice race.</summary>
    public static void Practice(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var (panel, _) = Line(parent, "Practice_Notice", anchor, position, size, PracticeNotice.Message);
        parent.AddComponent<PracticeNotice>(n => n.note = panel);
    }

    private static (GameObject Panel, Text Text) Line(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string message)
    {
        var pill = Ui.Image(parent, name, "pill", anchor, position, size);
        pill.Color = Palette.Panel.WithAlpha(1);
        pill.RaycastTarget = false;
        var text = Ui.Text(pill.GameObject, "Text", message, 14, Anchors.Center, Vector2.Zero, size - new Vector2(16, 4), Fonts.Bold,
            colour: Palette.Amber);
        pill.GameObject.SetActive(false);
        return (pill.GameObject, text);
    }
}
