/*
 * Lays out the front panel of the menu and the cards opened from it, and returns the objects the
 * menu controller switches on and off. Build works from back to front, because a later sibling
 * draws over an earlier one: main panel, unlock note, settings, language, options. Presses go to
 * MainMenuController, MenuRoute or route.buttons, and several look up their target when pressed,
 * since it may be made or assigned after the button. MenuLook.Register has to run after this, or
 * its arrays miss the pictures made here.
 */
using System.Numerics;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Startup;

namespace Redline.Scenes;

/// <summary>The main panel: title, the stack of big buttons, coins, the bottom bar, and the settings, language and options panels.</summary>
internal static class MenuMainPanelBuilder
{
    /// <summary>What the menu controller holds of the main panel.</summary>
    public sealed record Parts(GameObject Panel, GameObject[] Items, GameObject Bottom, GameObject Unlock, GameObject Settings);

    public static Parts Build(MenuLook look, MainMenuController menu, MenuRoute route, List<Text> coins, bool itemsOpen)
    {
        var canvas = look.Canvas;
        var panel = Ui.Fill(canvas, "MMPanel").GameObject;
        // Hidden under the opening overlay until the overlay hands over (or a first start shows it).
        panel.SetActive(false);

        var title = Ui.Element(panel, "Title", Anchors.TopLeft, new Vector2(32, 24), new Vector2(440, 80)).GameObject;
        Ui.Text(title, "Name", "REDLINE RIVALS", 40, Anchors.TopLeft, Vector2.Zero, new Vector2(440, 48), alignment: TextAlign.MiddleLeft);
        look.Loc(title, "Tagline", "text_tagline", Anchors.TopLeft, new Vector2(2, 50));
        var stack = Ui.Element(panel, "Stack", Anchors.Left, new Vector2(32, 10), new Vector2(280, 230)).GameObject;
        var play = look.Button(stack, "MainMenu_To_CarSelection", "menu_play", Anchors.Top, Vector2.Zero, new Vector2(280, 68), route.Play);
        var tutorial = look.Button(stack, "Tutorial", "menu_tutorial", Anchors.Top, new Vector2(0, 84), new Vector2(280, 56), menu.Tutorial, Palette.Secondary);
        // Reads menu.Dailyrew at the press, so the dialog can be assigned after this button is
        // made; while it is null the press does nothing.
        var daily = look.Button(stack, "Dailyrew_Open", "menu_daily", Anchors.Top, new Vector2(0, 152), new Vector2(280, 56),
            () => menu.Dailyrew?.SetActive(true), Palette.Secondary);
        GameObject[] items = [title, play.GameObject, tutorial.GameObject, daily.GameObject];
        // The order of items sets the stagger: the title gets a delay of 0, then play, tutorial
        // and daily get 0.12, 0.24 and 0.36.
        for (int i = 0; i < items.Length; i++) MenuLook.Item(items[i], i * 0.12f, itemsOpen);
        coins.Add(look.CoinPill(panel, "Coins", Anchors.TopRight, new Vector2(-28, 28)));
        NoticeBuilder.Save(canvas, Anchors.Bottom, new Vector2(0, -86), new Vector2(500, 26));

        var bottom = Ui.Element(panel, "bottom", Anchors.BottomLeft, new Vector2(32, -24), new Vector2(300, 48)).GameObject;
        // The static anim flag is read once, here: the bar starts on when it is false and off when
        // it is true.
        MenuLook.Animated(bottom.GetComponent<RectTransform>()!, !MainMenuController.anim);
        (string Name, string Icon, Action Click)[] bar =
        [
            ("Settings_Btn", "icon_settings", () => MainMenuController.Toggle(menu.settingPanel)),
            ("Rate", "icon_star", menu.Rate),
            ("More", "icon_more", menu.More),
            ("PrivacyPolicy", "icon_shield", menu.PrivacyPolicy),
            ("exitpanel", "icon_power", () => { menu.exitparent?.SetActive(true); menu.exitpanel(); }),
        ];
        // The 48-wide icons step by 60, so the fifth runs from 240 to 288 in the 300 bar; a sixth
        // would not fit.
        for (int i = 0; i < bar.Length; i++) Ui.IconButton(bottom, bar[i].Name, bar[i].Icon, Anchors.Left, new Vector2(i * 60, 0), 48, bar[i].Click);

        var unlock = Ui.Panel(canvas, "unlockPanel", Anchors.Center, Vector2.Zero, new Vector2(420, 200));
        Ui.Text(unlock.GameObject, "Note", "WIN RACES TO OPEN NEW CARS", 20, Anchors.Center, Vector2.Zero, new Vector2(400, 40));
        unlock.GameObject.SetActive(false);

        // Settings needs a way to open the options, and the options builder needs the settings
        // card. The lambda captures the variable, not its present null, so a press finds the card
        // assigned further down.
        OptionsCard? options = null;
        var settings = Settings(look, route, () => options?.Open());
        Language(look);
        // Built after the settings card, so it shows over it.
        options = MenuOptionsBuilder.Build(look, settings);
        return new Parts(panel, items, bottom, unlock.GameObject, settings);
    }

    private static GameObject Settings(MenuLook look, MenuRoute route, Action openOptions)
    {
        // Must be set before Build runs: the rate, more-games and policy buttons below bind to its
        // methods as they are made.
        var rate = route.buttons!;
        // The menu dims behind the card while it is open; the dimming takes no presses, so nothing behind changes.
        var veil = Ui.Block(look.Canvas, "settingPanel_Veil", Palette.Veil.WithAlpha(0.6f), Anchors.Center, Vector2.Zero, Vector2.Zero);
        veil.Rect.Stretch();
        veil.RaycastTarget = false;
        veil.GameObject.SetActive(false);
        var card = MenuLook.Animated(Ui.Panel(look.Canvas, "settingPanel", Anchors.Center, Vector2.Zero, new Vector2(440, 520)), false).GameObject;
        // The veil is the card's sibling, not its parent or child, so it would not follow the card
        // by itself. This component ties the two, and code that toggles the card need not know
        // about the veil.
        card.AddComponent<Enable_Disable>(d =>
        {
            d.Activate_On_Enable = [veil.GameObject];
            d.Deactivate_On_Disable = [veil.GameObject];
        });
        look.Loc(card, "Heading", "head_settings", Anchors.Top, new Vector2(0, 18));
        Ui.IconButton(card, "settingPanel_Close", "icon_close", Anchors.TopRight, new Vector2(-14, 14), 40, () => MainMenuController.Toggle(card));
        // The panel is looked up by name at the press, because Language makes it after this card.
        // The name must match the one given there, or the press does nothing.
        look.Button(card, "Language_Btn", "menu_language", Anchors.Top, new Vector2(0, 80), new Vector2(340, 52),
            () => look.Canvas.Find("LanguagePanel")?.SetActive(true), Palette.Secondary);
        look.Button(card, "Options_Btn", "menu_options", Anchors.Top, new Vector2(0, 140), new Vector2(340, 52), openOptions, Palette.Secondary);
        look.Button(card, "Quick_Race", "menu_quick", Anchors.Top, new Vector2(0, 200), new Vector2(340, 52), route.QuickPlay, Palette.Secondary);
        var download = look.Button(card, "Download_Btn", "menu_tracks", Anchors.Top, new Vector2(0, 260), new Vector2(340, 52), () =>
        {
            if (look.Engine.Scenes.Exists(DownloadBuilder.Name)) look.Engine.Scenes.Load(DownloadBuilder.Name);
            else look.Engine.Log.Warn($"settings: no scene named '{DownloadBuilder.Name}' in this build");
        }, Palette.Secondary);
        // Set once, at build. The press checks again and logs a warning instead of loading a scene
        // that does not exist.
        download.Interactable = look.Engine.Scenes.Exists(DownloadBuilder.Name);
        DeliveredTracks(look, card);
        look.Button(card, "Rateus", "menu_rate", Anchors.Top, new Vector2(-115, 414), new Vector2(110, 48), rate.Rateus, Palette.Secondary);
        Ui.IconButton(card, "Moregames", "icon_more", Anchors.Top, new Vector2(0, 414), 48, rate.Moregames);
        Ui.IconButton(card, "Policy_Btn", "icon_shield", Anchors.Top, new Vector2(70, 414), 48, rate.Policy_Btn);
        Ui.Text(card, "Version", "REDLINE RIVALS  ·  DRIVE SAFELY", 14, Anchors.Bottom, new Vector2(0, -20), new Vector2(400, 18),
            Fonts.Regular, colour: Palette.TextSecondary);
        Ui.ReadingOrder(card);
        return card;
    }

    /// <summary>The tracks delivered in this run, each a button that opens its race (the first four fit the card).</summary>
    private static void DeliveredTracks(MenuLook look, GameObject card)
    {
        // Sorted before Take, so the same tracks give the same four buttons whatever order they
        // arrived in. The list is read while the card is built, so a later delivery adds no button
        // to it.
        var tracks = AssetsLoadingScript.DeliveredTracks.Order(StringComparer.Ordinal).Take(4).ToList();
        for (int i = 0; i < tracks.Count; i++)
        {
            // A local for each pass, for the press to capture; the loop's i is shared and would
            // equal tracks.Count by then.
            string track = tracks[i];
            // Two columns, with i / 2 in whole numbers: i = 3 gives x 86 and y 324 + 1 * 40 = 364.
            // That row ends at 398, above the buttons at 414.
            var at = new Vector2(i % 2 == 0 ? -86 : 86, 324 + i / 2 * 40);
            Ui.Button(card, "Track_" + track, track.Replace('_', ' ').ToUpperInvariant(), Anchors.Top, at, new Vector2(166, 34),
                () => look.Engine.Scenes.Load(track), colour: Palette.Primary, fontSize: 14);
        }
    }

    private static void Language(MenuLook look)
    {
        var (veil, card) = look.Dialog(look.Canvas, "LanguagePanel", "LanguageCard", new Vector2(460, 250));
        look.Loc(card, "Heading", "head_language", Anchors.Top, new Vector2(0, 22));
        // Fetches the LanguageManager at the press, so it may join the canvas after this panel is
        // built. Without one the press does nothing.
        var manager = () => look.Canvas.GetComponent<LanguageManager>();
        var en = Ui.Button(card, "LanguageSelect_English", "", Anchors.Top, new Vector2(-105, 110), new Vector2(190, 64), () => manager()?.LanguageSelect(0));
        // Made with Ui.Image and not look.Loc, so the language names stay out of the localised
        // list and keep their own pictures.
        Ui.Image(en.GameObject, "Word", "lang_english", Anchors.Center, Vector2.Zero).RaycastTarget = false;
        var ar = Ui.Button(card, "LanguageSelect_Arabic", "", Anchors.Top, new Vector2(105, 110), new Vector2(190, 64), () => manager()?.LanguageSelect(1));
        Ui.Image(ar.GameObject, "Word", "lang_arabic", Anchors.Center, Vector2.Zero).RaycastTarget = false;
        Ui.IconButton(card, "LanguagePanel_Close", "icon_close", Anchors.TopRight, new Vector2(-14, 14), 40, () => veil.SetActive(false));
        veil.SetActive(false);
    }
}
