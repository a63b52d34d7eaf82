/*
 * Assembles the whole menu scene in dependency order: the 3D stages and cars first, then the
 * controllers on one object, then the canvas and its panels. The panel builders take the
 * controllers as arguments, while the controllers also need the finished panels, so the
 * controllers are created with only their early values and Assign fills in the rest once each part
 * exists. The coin labels travel the same way, gathered in one list by the builders and handed to
 * the menu controller at the end.
 */
using System.Numerics;
using Redline.Ads;
using Redline.Effects;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Startup;
using Redline.State;

namespace Redline.Scenes;

/// <summary>
/// The menu scene, "Menu" at position 1: the main panel over the turning showroom car, the showroom, the rival
/// screen, the settings, language, daily-reward, exit and rate dialogs, the fade and the two loading overlays.
/// </summary>
public static class MenuBuilder
{
    public static void Build(Engine engine)
    {
        // Default settings stand in when the engine has no GameSettings service, so the links
        // below can still be read.
        var settings = engine.Services.Get<GameSettings>() ?? new GameSettings();
        GameLanguage.Install(engine);
        // The stored car number counts from 1 and the index from 0: a stored 3 gives 2. The clamp
        // turns a stored 0 into the first car and a number past CarCount into the last.
        int openCar = Math.Clamp(engine.Prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault) - 1, 0, StoredKeys.CarCount - 1);

        var camera = MenuStagesBuilder.MainCamera(engine);
        MenuStagesBuilder.Stage(engine, Vector3.Zero, 0xE8242BFF);
        MenuStagesBuilder.Stage(engine, new Vector3(400, 0, 0), 0x2E8BFFFF);
        var menuCar = MenuStagesBuilder.MenuCar(engine, openCar);
        var (showroomEnv, row, cars) = MenuStagesBuilder.Showroom(engine, menuCar);
        var (rivalsEnv, rivalCars) = MenuStagesBuilder.Rivals(engine);

        MusicLoops.AddTo(engine, MusicLoops.Menu);
        var controllerObject = engine.CreateObject("Mainmenu");
        var menu = controllerObject.AddComponent<MainMenuController>(m =>
        {
            m.Privacy_Link = settings.PrivacyPolicyUrl;
            m.Store_Link = settings.DeveloperPageUrl;
            m.Rate_Link = settings.StorePage;
            m.openThisLEvel = SceneNumbering.MenuPosition;
            m.mainCamera = camera;
            m.CarsSelectionEnvironment = showroomEnv;
            m.RivalsEnvironment = rivalsEnv;
        });
        var rate = controllerObject.AddComponent<ButtonControllers>(b =>
        {
            b.PrivacyPolicy = settings.PrivacyPolicyUrl;
            b.Store_Link = settings.DeveloperPageUrl;
            b.StoreDetailsPage = settings.StoreUrl + "?id=";
            // This is the bare app id, while the menu controller's field of the same name takes
            // settings.StorePage, so the two values are not interchangeable.
            b.Rate_Link = GameSettings.StoreAppId;
            b.Cars = showroomEnv;
        });

        // Added after the two controllers because it is given references to both; its selection
        // and opponent follow in Assign.
        var route = controllerObject.AddComponent<MenuRoute>(r =>
        {
            r.menu = menu;
            r.buttons = rate;
        });
        var dependencies = controllerObject.AddComponent<checkdepedency>();

        var canvas = Ui.Canvas(engine).GameObject;
        var look = new MenuLook(engine, canvas);
        // The main panel's items start open only on the first visit of a run; later visits animate them in.
        bool itemsOpen = !MainMenuController.isSecondLoad && !MainMenuController.DirectLS;
        // One list is passed to the main panel, showroom and rival builders in turn, so it is
        // complete only after the last of them has run.
        var coins = new List<Text>();
        var main = MenuMainPanelBuilder.Build(look, menu, route, coins, itemsOpen);
        // The main panel reports the menu's start each time it is shown.
        main.Panel.AddComponent<PanelShown>().shown.AddListener(dependencies.Call2);
        // The analytics check goes out as the main panel first shows; the panel and the rival screen carry the small banner.
        var mainAds = main.Panel.AddComponent<AdsCall>();
        // A second PanelShown on the same panel, separate from the one above because its once flag
        // must not limit the report made on every showing.
        main.Panel.AddComponent<PanelShown>(p => p.once = true).shown.AddListener(mainAds.FireBaseCall);
        main.Panel.AddComponent<AdBannerSlot>(b => b.placement = AdScene.Mainmenu);
        main.Panel.AddComponent<CameraFraming>(f =>
        {
            // Position and target move by the same shift, so the camera slides sideways between
            // the two framings without changing the direction it looks in.
            f.Camera = camera;
            f.ShownPosition = MenuStagesBuilder.CameraPosition + MenuStagesBuilder.MainPanelShift;
            f.ShownTarget = MenuStagesBuilder.CameraTarget + MenuStagesBuilder.MainPanelShift;
            f.HiddenPosition = MenuStagesBuilder.CameraPosition;
            f.HiddenTarget = MenuStagesBuilder.CameraTarget;
        });
        var showroom = MenuShowroomBuilder.Build(look, rate, route, row, cars, coins, openCar);
        var rivals = MenuRivalsBuilder.Build(look, menu, route, rivalCars, coins);
        rivals.Screen.AddComponent<AdBannerSlot>(b => b.placement = AdScene.SelectionScene);
        // The rival set follows its screen, whichever controller shows it.
        rivals.Screen.AddComponent<Enable_Disable>(d =>
        {
            d.Activate_On_Enable = [rivalsEnv];
            d.Deactivate_On_Disable = [rivalsEnv];
        });
        var dialogs = MenuDialogsBuilder.Build(look, menu, rate);
        var overlays = MenuOverlaysBuilder.Build(look, controllerObject);
        Assign(menu, rate, route, main, showroom, rivals, dialogs, overlays);
        // Copies the list, so a label added to coins after this line would not reach the
        // controller.
        menu.coinText = [.. coins];
        look.Register(menu);
        canvas.AddComponent<LanguageManager>(l =>
        {
            // Splash receives the settings panel here, not a splash screen.
            l.Splash = main.Settings;
            // Found by name, so this has to come after the builder that creates the panel, and
            // renaming that object breaks the link.
            l.LanguagePanel = canvas.Find("LanguagePanel");
        });
    }

    /// <summary>The scene values of the menu's controllers, all in one place, from what the parts' builders made.</summary>
    private static void Assign(MainMenuController menu, ButtonControllers rate, MenuRoute route, MenuMainPanelBuilder.Parts main,
        MenuShowroomBuilder.Parts showroom, MenuRivalsBuilder.Parts rivals, MenuDialogsBuilder.Parts dialogs, MenuOverlaysBuilder.Parts overlays)
    {
        menu.MMPanel = main.Panel;
        menu.MMItems = main.Items;
        menu.bottom = main.Bottom;
        menu.unlockPanel = main.Unlock;
        menu.settingPanel = main.Settings;
        menu.CarSelectPanel = showroom.Panel;
        menu.carselecttopbar = showroom.TopBar;
        menu.carselectdetails = showroom.Details;
        menu.carselectleft = showroom.Left;
        menu.carselectright = showroom.Right;
        menu.carselectspeed = showroom.Speed;
        menu.carselecthandling = showroom.Handling;
        menu.carselectacceleration = showroom.Acceleration;
        menu.RivalSelection = rivals.Screen;
        menu.allLevels = rivals.Levels;
        menu.Dailyrew = dialogs.DailyReward;
        menu.exitparent = dialogs.ExitPanel;
        menu.exitanim = dialogs.ExitCard;
        menu.loading = overlays.Loading;
        menu.FadePanel = overlays.Fade;

        rate.CarSelectPanel = showroom.Panel;
        rate.RatePanel = dialogs.RatePanel;
        rate.RatePopUp = dialogs.RateCard;
        rate.MainMenuPanel = main.Panel;
        rate.TrackSelectPanel = rivals.Screen;
        // Both loading fields and the menu controller's loading point at one overlay, so switching
        // it through any of them affects the others; the fade is shared between the controllers in
        // the same way.
        rate.Loading_1 = overlays.Loading;
        rate.Loading_2 = overlays.Loading;
        rate.FadeObject = overlays.Fade;
        // Looked up on the bottom bar, so the main panel's builder must already have put an
        // OpenClose there.
        rate.MenuButtons = main.Bottom.GetComponent<OpenClose>();

        route.selection = showroom.Selection;
        route.opponent = rivals.Opponent;
    }
}
