using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>The first scene: the game's name on a dark screen.</summary>
public static class SplashPlaceholderScene
{
    public static void Build(Engine engine)
    {
        var title = engine.CreateObject("Title");
        title.AddComponent<Label>(l =>
        {
            l.Text = "REDLINE RIVALS";
            l.FontSize = 64;
            l.ColorRgba = 0xE8242BFF;
        });
        var sub = engine.CreateObject("Subtitle");
        sub.AddComponent<Label>(l =>
        {
            l.Text = "street drag racing";
            l.FontSize = 24;
            l.Position = new System.Numerics.Vector2(512, 350);
            l.ColorRgba = 0x9AA4B5FF;
        });
    }
}
