using System.Numerics;
using Redline.Effects;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>What a loading screen shows while it waits: the night strip behind, the game's emblem and a tip for the race.</summary>
public static class LoadingArtBuilder
{
    public static readonly Vector2 EmblemSize = new(240, 192);

    public const string BackdropName = "Backdrop", EmblemName = "Emblem", TipName = "Tip";

    /// <summary>The night strip filling <paramref name="screen"/>, drawn under whatever is added after it.</summary>
    public static void Backdrop(GameObject screen)
    {
        var backdrop = Ui.Image(screen, BackdropName, "backdrop_strip", Anchors.Center, Vector2.Zero);
        backdrop.Rect.Stretch();
        backdrop.RaycastTarget = false;
    }

    /// <summary>The emblem centred <paramref name="emblemAt"/> from the middle of <paramref name="screen"/>, the tip near its foot.</summary>
    public static void Build(GameObject screen, Vector2 emblemAt)
    {
        var emblem = Ui.Image(screen, EmblemName, "logo_emblem", Anchors.Center, emblemAt, EmblemSize);
        emblem.RaycastTarget = false;
        var tip = Ui.Text(screen, TipName, "", 16, Anchors.Bottom, new Vector2(0, -40), new Vector2(900, 24), Fonts.Regular, colour: Palette.TextSecondary);
        tip.GameObject.AddComponent<LoadingTip>(t => t.Line = tip);
    }
}
