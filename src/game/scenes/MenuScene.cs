using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The menu scene, "Menu" at position 1.</summary>
public static class MenuScene
{
    public static void Build(Engine engine)
    {
        var canvas = Ui.Canvas(engine).GameObject;
        Ui.Text(canvas, "Title", "REDLINE RIVALS", 40, Anchors.TopLeft, new Vector2(32, 24), new Vector2(420, 48),
            alignment: TextAlign.MiddleLeft, colour: Palette.Text);
        Ui.Text(canvas, "Coins", engine.Prefs.GetInt(StoredKeys.Coins).ToString(System.Globalization.CultureInfo.InvariantCulture), 22,
            Anchors.TopRight, new Vector2(-32, 28), new Vector2(160, 30), Fonts.MonoBold, TextAlign.MiddleRight, Palette.Amber);
    }
}
