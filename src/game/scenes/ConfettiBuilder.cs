using System.Globalization;
using System.Numerics;
using Redline.Effects;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>The celebration's paper: pieces in the palette's colours over the whole screen, passing the pointer through.</summary>
public static class ConfettiBuilder
{
    private const int Count = 72;

    private static readonly Rgba[] Colours = [Palette.Primary, Palette.Amber, Palette.Perfect, Palette.Early, Palette.Text];

    /// <summary>Builds the burst under <paramref name="parent"/>, on top of what is there, switched off; each showing plays it once.</summary>
    public static Confetti Build(GameObject parent, string name = "Confetti")
    {
        var area = Ui.Fill(parent, name).GameObject;
        var pieces = new RectTransform[Count];
        for (int i = 0; i < Count; i++)
        {
            var size = i % 3 == 0 ? new Vector2(7, 14) : new Vector2(10, 6);
            var piece = Ui.Block(area, "Piece_" + i.ToString(CultureInfo.InvariantCulture), Colours[i % Colours.Length], Anchors.TopLeft, Vector2.Zero, size);
            piece.RaycastTarget = false;
            piece.Rect.Pivot = new Vector2(0.5f, 0.5f);
            pieces[i] = piece.Rect;
        }
        var confetti = area.AddComponent<Confetti>(c => c.Pieces = pieces);
        area.SetActive(false);
        return confetti;
    }
}
