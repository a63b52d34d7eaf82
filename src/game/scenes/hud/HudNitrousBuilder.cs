/*
 * Builds the round nitrous button inside a holder, puts the NitrousButton component on that
 * holder, and wires the click to it.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>The nitrous button, left of the gear-down button: round, amber, "N2O" on it.</summary>
internal static class HudNitrousBuilder
{
    public static void Build(GameObject inGame)
    {
        var holder = Ui.Element(inGame, "Nitrous", Anchors.BottomRight, new Vector2(-250 - 38, -300 - 38), new Vector2(76)).GameObject;
        var button = Ui.Button(holder, NitrousButton.ButtonName, "", Anchors.Center, Vector2.Zero, new Vector2(76), colour: Palette.Amber);
        // The button's own image, restyled in place; a button without a target graphic would throw
        // on the next line.
        var image = button.TargetGraphic!;
        image.Sprite = Ui.RoundButtonSprite;
        image.Type = ImageType.Simple;
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);
        button.DisabledColor = Palette.Disabled;
        Ui.Text(button.GameObject, "Label", "N2O", 20, Anchors.Center, Vector2.Zero, new Vector2(70, 30), Fonts.Bold, colour: Rgba.Hex(0x10141CFF));
        // Needs the finished button, which it receives as both Face and Button, and must exist
        // before the click can be bound to its method.
        var control = holder.AddComponent<NitrousButton>(n =>
        {
            n.Face = button.GameObject;
            n.Button = button;
        });
        button.OnClick.AddListener(control.Btn_Nitrous);
    }
}
