using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Scenes;

/// <summary>
/// A delivered level shown as a card with its name, strip and rival, in the level's own sky and road colours,
/// until the race scene builder takes delivered levels over.
/// </summary>
public static class DeliveredLevelScene
{
    /// <summary>Reads the definition at once, so a bad one is refused when the bundle arrives, not when it is opened.</summary>
    public static SceneBuilder Factory(string scenePath, string json, ContentBundle bundle)
    {
        var level = LevelDefinition.Parse(json, $"{bundle.Name}/{scenePath}");
        return engine => Build(engine, level);
    }

    private static void Build(Engine engine, LevelDefinition level)
    {
        var canvas = Ui.Canvas(engine).GameObject;
        var sky = Ui.Fill(canvas, "Sky").GameObject.AddComponent<Image>();
        sky.Color = Rgba.Hex((level.SkyColour << 8) | 0xFF);
        var road = Ui.Block(canvas, "Road", Rgba.Hex((level.RoadColour << 8) | 0xFF), Anchors.Bottom, new Vector2(0, -90), new Vector2(1024, 180));
        road.RaycastTarget = false;
        var card = Ui.Panel(canvas, "LevelCard", Anchors.Center, new Vector2(0, -40), new Vector2(560, 220)).GameObject;
        Ui.Text(card, "LevelName", level.Name.ToUpperInvariant(), 34, Anchors.Top, new Vector2(0, 44), new Vector2(520, 44), colour: Palette.Text);
        Ui.Text(card, "Strip", $"{level.LengthM.ToString("0", CultureInfo.InvariantCulture)} M  ·  {level.TimeOfDay.ToUpperInvariant()}", 18,
            Anchors.Top, new Vector2(0, 96), new Vector2(520, 26), Fonts.Regular, colour: Palette.TextSecondary);
        Ui.Text(card, "Rival", "RIVAL: " + level.RivalName.ToUpperInvariant(), 20, Anchors.Top, new Vector2(0, 132), new Vector2(520, 28),
            colour: Palette.Amber);
        Ui.Button(card, "Back", "MENU", Anchors.Bottom, new Vector2(0, -24), new Vector2(200, 44),
            () => engine.Scenes.Load(SceneNumbering.MenuPosition), fontSize: 20);
    }
}
