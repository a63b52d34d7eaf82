using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// Collects what the HUD builder makes for the controller to fill in afterwards: the localised pictures (both
/// language versions by index) and the buttons with the controller operation each one calls.
/// </summary>
internal sealed class HudPictures(Engine engine)
{
    private readonly List<Image> images = [];
    private readonly List<string> english = [];
    private readonly List<string> arabic = [];
    private readonly List<(Button Button, string Operation)> bindings = [];

    public string Language { get; } = GameLanguage.Code;

    /// <summary>The picture's name in the HUD's language.</summary>
    public string InLanguage(string baseName) => UiAssets.Of(engine).Sprites.Localised(baseName, Language);

    /// <summary>A localised word picture at <paramref name="scale"/> of its own size, listed for the language swap.</summary>
    public Image Label(GameObject parent, string name, string baseName, Vector2 anchor, Vector2 position, float scale)
    {
        var image = Ui.Image(parent, name, InLanguage(baseName), anchor, position);
        image.Rect.SizeDelta *= scale;
        image.RaycastTarget = false;
        List(image, baseName);
        return image;
    }

    private void List(Image image, string baseName)
    {
        images.Add(image);
        english.Add(baseName + "_en");
        arabic.Add(UiAssets.Of(engine).Sprites.Localised(baseName, "ar"));
    }

    /// <summary>A localised HUD word in place of a line of text in <paramref name="box"/>, listed for the language swap.</summary>
    public Image Word(GameObject parent, string name, string baseName, Vector2 anchor, Vector2 position, Vector2 box, float scale = HudWordBuilder.Scale)
    {
        var image = HudWordBuilder.Build(parent, name, InLanguage(baseName), anchor, position, box, scale);
        List(image, baseName);
        return image;
    }

    /// <summary>The button will call this operation of the controller.</summary>
    public Button Bind(Button button, string operation)
    {
        bindings.Add((button, operation));
        return button;
    }

    public void FillIn(UIController controller)
    {
        controller.myUI_images = [.. images];
        controller.English_images = [.. english];
        controller.Arabic_images = [.. arabic];
        foreach (var (button, operation) in bindings) button.OnClick.AddListener(controller, operation);
    }
}
