/*
 * Builds a still title screen on one canvas, the game's name just above the centre and a tagline
 * below it, with nothing here that animates, takes input or leads to another scene.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>The first scene: the game's name on a dark screen.</summary>
public static class SplashPlaceholderScene
{
    public static void Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine).GameObject;
        Ui.Text(canvas, "Title", "REDLINE RIVALS", 64, Anchors.Center, new Vector2(0, -20), new Vector2(900, 80),
            colour: Palette.Primary);
        Ui.Text(canvas, "Subtitle", "street drag racing", 24, Anchors.Center, new Vector2(0, 50), new Vector2(600, 40),
            Fonts.Regular, colour: Palette.TextSecondary);
    }
}
