using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// Small prefab functions for scene builders: each makes one named element with its rectangle and returns its
/// main component. Positions are canvas units from the anchor (which is also the pivot), Y down.
/// </summary>
public static class Ui
{
    /// <summary>Sprite names the prefabs use; tools/artgen draws them.</summary>
    public const string PanelSprite = "panel";
    public const string ButtonSprite = "button";
    public const string RoundButtonSprite = "button_round";

    public static Canvas Canvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        var go = engine.CreateObject(name);
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>An empty element, to group others.</summary>
    public static RectTransform Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Engine.CreateObject(name, parent);
        return go.AddComponent<RectTransform>(r => r.Place(anchor, position, size));
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(GameObject parent, string name, float margin = 0)
    {
        var go = parent.Engine.CreateObject(name, parent);
        return go.AddComponent<RectTransform>(r => r.Stretch(margin));
    }

    /// <summary>A picture; without a size it takes the sprite's own.</summary>
    public static Image Image(GameObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var rect = Element(parent, name, anchor, position, size ?? new Vector2(100));
        var image = rect.GameObject.AddComponent<Image>(i => i.Sprite = sprite);
        if (size == null) image.SetNativeSize();
        return image;
    }

    /// <summary>
    /// Lays everything inside <paramref name="root"/> out in reading order (rows, tables, lists, button rows): while
    /// the interface reads right to left the block shows mirrored, its first column on the right.
    /// </summary>
    public static void ReadingOrder(GameObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.GameObject.GetComponent<RectTransform>() is { } rect) rect.ReadingOrder = true;
            ReadingOrder(child.GameObject);
        }
    }

    /// <summary>A plain rectangle of one colour (bars, veils).</summary>
    public static Image Block(GameObject parent, string name, Rgba colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, null, anchor, position, size);
        image.Color = colour;
        return image;
    }

    /// <summary>
    /// A modal dialog: a veil over the whole of <paramref name="parent"/> (it takes the pointer, so nothing behind can be
    /// pressed) with a card centred on it; returns (veil, card). The veil is <see cref="Palette.Veil"/> unless given.
    /// </summary>
    public static (GameObject Veil, GameObject Card) Dialog(GameObject parent, string veilName, string cardName, Vector2 cardSize,
        Rgba? veilColour = null)
    {
        var veil = Fill(parent, veilName).GameObject;
        veil.AddComponent<Image>().Color = veilColour ?? Palette.Veil;
        var card = Panel(veil, cardName, Anchors.Center, Vector2.Zero, cardSize).GameObject;
        return (veil, card);
    }

    /// <summary>A card: the dark panel with its border and rounded corners at any size. It shields what lies behind from the pointer.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, PanelSprite, anchor, position, size);
        image.Type = ImageType.Sliced;
        image.SliceBorder = 16;
        return image;
    }

    public static Text Text(GameObject parent, string name, string value, float fontSize, Vector2 anchor, Vector2 position,
        Vector2 size, string font = Fonts.Bold, TextAlign alignment = TextAlign.MiddleCenter, Rgba? colour = null)
    {
        var rect = Element(parent, name, anchor, position, size);
        return rect.GameObject.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Font = font;
            t.Alignment = alignment;
            t.Color = colour ?? Palette.Text;
        });
    }

    /// <summary>A labelled button in the primary red (or another colour), its label a child named "Label".</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Rgba? colour = null, float fontSize = 24)
    {
        var image = Image(parent, name, ButtonSprite, anchor, position, size);
        image.Type = ImageType.Sliced;
        image.SliceBorder = 14;
        image.Color = colour ?? Palette.Primary;
        var button = image.GameObject.AddComponent<Button>(b =>
        {
            if (colour == null) b.PressedColor = Palette.PrimaryPressed;
        });
        if (label.Length > 0) Text(image.GameObject, "Label", label, fontSize, Anchors.Center, Vector2.Zero, size);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round button with a picture on it (settings, rate, exit).</summary>
    public static Button IconButton(GameObject parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter,
        Action? onClick = null, Rgba? colour = null)
    {
        var image = Image(parent, name, RoundButtonSprite, anchor, position, new Vector2(diameter));
        image.Color = colour ?? Palette.Secondary;
        var button = image.GameObject.AddComponent<Button>();
        var glyph = Image(image.GameObject, "Icon", icon, Anchors.Center, Vector2.Zero, new Vector2(diameter * 0.5f));
        glyph.RaycastTarget = false;
        glyph.Color = Palette.Text;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: a dark track, a coloured fill and a knob.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value = 0, Rgba? colour = null)
    {
        var track = Block(parent, name, Palette.PanelBorder, anchor, position, size);
        var fill = Block(track.GameObject, "Fill", colour ?? Palette.Primary, Anchors.Left, Vector2.Zero, Vector2.Zero);
        fill.RaycastTarget = false;
        var knob = Image(track.GameObject, "Handle", RoundButtonSprite, Anchors.Left, Vector2.Zero, new Vector2(size.Y * 2.2f));
        knob.Color = Palette.Text;
        knob.RaycastTarget = false;
        knob.Rect.Pivot = new Vector2(0.5f, 0.5f);
        knob.Rect.SizeDelta = new Vector2(size.Y * 2.2f, size.Y * 1.2f);
        var slider = track.GameObject.AddComponent<Slider>(s =>
        {
            s.Fill = fill.Rect;
            s.Handle = knob.Rect;
        });
        slider.Value = value;
        return slider;
    }
}
