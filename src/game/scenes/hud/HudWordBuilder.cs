using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// Places a HUD word picture where a line of text would have stood: the pictures are drawn at twice their screen
/// size, so each shows at half its pixels (a word drawn small a little more, to keep it at the smallest size the
/// interface writes), centred on the text box it replaces.
/// </summary>
internal static class HudWordBuilder
{
    public const float Scale = 0.5f;

    /// <summary>For the words drawn under 24 px (the tachometer's units, the gear button's word): at least 14 px on screen.</summary>
    public const float Small = 0.64f;

    public static Image Build(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 box, float scale = Scale)
    {
        var image = Ui.Image(parent, name, sprite, anchor, position);
        var size = image.Rect.SizeDelta * scale;
        image.Rect.SizeDelta = size;
        image.Rect.AnchoredPosition = position + (new Vector2(0.5f) - anchor) * (box - size);
        image.RaycastTarget = false;
        return image;
    }
}
