using System.Numerics;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>The menu scene's prefab functions: localised pictures, picture buttons, cards behind a veil, coin pills.</summary>
internal sealed class MenuLook(Engine engine, GameObject canvas)
{
    private readonly List<Image> localised = new();
    private readonly List<string> english = new();
    private readonly List<string> arabic = new();

    public Engine Engine { get; } = engine;

    public GameObject Canvas { get; } = canvas;

    /// <summary>Hands every localised picture made so far to the menu controller's arrays, index-aligned.</summary>
    public void Register(MainMenuController menu)
    {
        menu.myUI_images = [.. localised];
        menu.English_images = [.. english];
        menu.Arabic_images = [.. arabic];
    }

    /// <summary>A picture with an English and an Arabic version; it shows the English one until the language changes.</summary>
    public Image Loc(GameObject parent, string name, string baseName, Vector2 anchor, Vector2 position)
    {
        var image = Ui.Image(parent, name, baseName + "_en", anchor, position);
        image.RaycastTarget = false;
        localised.Add(image);
        english.Add(baseName + "_en");
        arabic.Add(baseName + "_ar");
        return image;
    }

    /// <summary>A button whose word is a localised picture.</summary>
    public Button Button(GameObject parent, string name, string word, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Rgba? colour = null)
    {
        var button = Ui.Button(parent, name, "", anchor, position, size, onClick, colour);
        Loc(button.GameObject, "Word", word, Anchors.Center, Vector2.Zero);
        return button;
    }

    /// <summary>A full-screen veil with a centred card on it; returns (veil, card).</summary>
    public (GameObject Veil, GameObject Card) Dialog(GameObject parent, string veilName, string cardName, Vector2 size) =>
        Ui.Dialog(parent, veilName, cardName, size, Palette.Veil.WithAlpha(0.7f));

    /// <summary>The coin balance in its pill; the text is returned for the controllers' coin lists.</summary>
    public Text CoinPill(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var pill = Ui.Image(parent, name, "pill", anchor, position, new Vector2(170, 42));
        pill.Color = Palette.Panel;
        pill.RaycastTarget = false;
        Ui.Image(pill.GameObject, "Coin", "badge_coin", Anchors.Left, new Vector2(6, 0), new Vector2(30, 30)).RaycastTarget = false;
        // The figure sits against the coin, so a small balance does not float at the far end of the pill.
        return Ui.Text(pill.GameObject, "Amount", "0", 22, Anchors.Left, new Vector2(44, 0), new Vector2(116, 30), Fonts.MonoBold,
            TextAlign.MiddleLeft, Palette.Amber);
    }

    /// <summary>An element that opens and closes with its tween; closed elements start switched off.</summary>
    public static T Animated<T>(T element, bool open) where T : Component
    {
        element.GameObject.AddComponent<OpenClose>();
        element.GameObject.SetActive(open);
        return element;
    }

    /// <summary>A main-panel item that animates on its own after a delay.</summary>
    public static void Item(GameObject item, float delay, bool open)
    {
        item.AddComponent<PlayUIAnim>(p => p.delay = delay);
        item.AddComponent<OpenClose>();
        item.SetActive(open);
    }
}
