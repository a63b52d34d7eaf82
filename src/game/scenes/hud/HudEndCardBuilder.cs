using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// The frame of a win or lose card with two open windows in its top corners, where the racers' own 3D cars stand
/// (<see cref="ResultsPodiumBuilder"/>): the veil and the card's panels are laid round the windows, not over them,
/// and move with the card when it makes room for a banner.
/// </summary>
internal static class HudEndCardBuilder
{
    public static readonly Vector2 WindowSize = new(150, 96);

    /// <summary>Far enough past the card that the veil covers any screen shape.</summary>
    private const float Reach = 2400;

    private const float Frame = 2, Stripe = 3;

    public sealed record EndCard(GameObject Veil, GameObject Card, RectTransform PlayerWindow, RectTransform RivalWindow);

    public static EndCard Build(GameObject canvas, string name, Vector2 size)
    {
        var veil = Ui.Fill(canvas, name).GameObject;
        // Clear, but it still keeps the pointer off the race under the card.
        veil.AddComponent<Image>().Color = Rgba.White.WithAlpha(0);
        var card = Ui.Element(veil, "Card", Anchors.Center, Vector2.Zero, size).GameObject;
        var shade = Ui.Element(card, "Veil", Anchors.TopLeft, Vector2.Zero, size).GameObject;
        float w = size.X, h = size.Y, wx = WindowSize.X, wy = WindowSize.Y;
        Shade(shade, "Above", new Vector2(-Reach, -Reach), new Vector2(w + 2 * Reach, Reach));
        Shade(shade, "Below", new Vector2(-Reach, wy), new Vector2(w + 2 * Reach, h - wy + Reach));
        Shade(shade, "Left", new Vector2(-Reach, 0), new Vector2(Reach, wy));
        Shade(shade, "Between", new Vector2(wx, 0), new Vector2(w - 2 * wx, wy));
        Shade(shade, "Right", new Vector2(w, 0), new Vector2(Reach, wy));
        Ui.Panel(card, "Body", Anchors.TopLeft, new Vector2(0, wy - Frame), new Vector2(w, h - wy + Frame)).RaycastTarget = false;
        Ui.Panel(card, "Header", Anchors.TopLeft, new Vector2(wx - Frame, 0), new Vector2(w - 2 * wx + 2 * Frame, wy)).RaycastTarget = false;
        var player = Window(card, "Player_Window", Vector2.Zero, Palette.Primary);
        var rival = Window(card, "Rival_Window", new Vector2(w - wx, 0), Palette.Early);
        veil.SetActive(false);
        return new EndCard(veil, card, player, rival);
    }

    private static void Shade(GameObject parent, string name, Vector2 at, Vector2 size) =>
        Ui.Block(parent, name, Palette.Veil, Anchors.TopLeft, at, size).RaycastTarget = false;

    /// <summary>An open window with a thin border and the racer's colour along its foot, as the results rows carry it.</summary>
    private static RectTransform Window(GameObject card, string name, Vector2 at, Rgba colour)
    {
        var window = Ui.Element(card, name, Anchors.TopLeft, at, WindowSize);
        var go = window.GameObject;
        float wx = WindowSize.X, wy = WindowSize.Y;
        Edge(go, Vector2.Zero, new Vector2(wx, Frame), Palette.PanelBorder);
        Edge(go, Vector2.Zero, new Vector2(Frame, wy), Palette.PanelBorder);
        Edge(go, new Vector2(wx - Frame, 0), new Vector2(Frame, wy), Palette.PanelBorder);
        Edge(go, new Vector2(0, wy - Stripe), new Vector2(wx, Stripe), colour);
        return window;
    }

    private static void Edge(GameObject window, Vector2 at, Vector2 size, Rgba colour) =>
        Ui.Block(window, "Edge", colour, Anchors.TopLeft, at, size).RaycastTarget = false;
}
