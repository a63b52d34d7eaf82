using System.Numerics;
using Redline.Ads;
using Redline.Effects;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Race.Cars;
using Redline.Startup;
using Redline.State;

namespace Redline.Scenes;

/// <summary>
/// The menu scene, "Menu" at position 1: the main panel over the turning showroom car, the showroom, the rival
/// screen, the settings, language, daily-reward, exit and rate dialogs, the fade and the two loading overlays.
/// </summary>
public static class MenuScene
{
    public static void Build(Engine engine)
    {
        var settings = engine.Services.Get<GameSettings>() ?? new GameSettings();
        GameLanguage.Install(engine);
        int openCar = Math.Clamp(engine.Prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault) - 1, 0, CarCatalog.CarCount - 1);

        var camera = MenuStages.MainCamera(engine);
        MenuStages.Stage(engine, Vector3.Zero, 0xE8242BFF);
        MenuStages.Stage(engine, new Vector3(400, 0, 0), 0x2E8BFFFF);
        var menuCar = MenuStages.MenuCar(engine, openCar);
        var (showroomEnv, row, cars) = MenuStages.Showroom(engine, menuCar);
        var (rivalsEnv, rivalCars) = MenuStages.Rivals(engine);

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
            b.Rate_Link = GameSettings.StoreAppId;
            b.Cars = showroomEnv;
        });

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
        var coins = new List<Text>();
        MenuMainPanel.Build(look, menu, route, coins, itemsOpen);
        // The main panel reports the menu's start each time it is shown.
        menu.MMPanel!.AddComponent<PanelShown>().shown.AddListener(dependencies.Call2);
        // The analytics check goes out as the main panel first shows; the panel and the rival screen carry the small banner.
        var mainAds = menu.MMPanel.AddComponent<AdsCall>();
        menu.MMPanel.AddComponent<PanelShown>(p => p.once = true).shown.AddListener(mainAds.FireBaseCall);
        menu.MMPanel.AddComponent<AdBannerSlot>(b => b.placement = AdScene.Mainmenu);
        menu.MMPanel.AddComponent<CameraFraming>(f =>
        {
            f.Camera = camera;
            f.ShownPosition = MenuStages.CameraPosition + MenuStages.MainPanelShift;
            f.ShownTarget = MenuStages.CameraTarget + MenuStages.MainPanelShift;
            f.HiddenPosition = MenuStages.CameraPosition;
            f.HiddenTarget = MenuStages.CameraTarget;
        });
        MenuShowroom.Build(look, menu, rate, route, row, cars, coins, openCar);
        MenuRivals.Build(look, menu, route, rivalCars, coins);
        menu.RivalSelection!.AddComponent<AdBannerSlot>(b => b.placement = AdScene.SelectionScene);
        // The rival set follows its screen, whichever controller shows it.
        menu.RivalSelection!.AddComponent<Enable_Disable>(d =>
        {
            d.Activate_On_Enable = [rivalsEnv];
            d.Deactivate_On_Disable = [rivalsEnv];
        });
        MenuDialogs.Build(look, menu, rate, coins);
        menu.coinText = [.. coins];
        MenuOverlays.Build(look, menu, controllerObject);
        rate.MainMenuPanel = menu.MMPanel;
        rate.TrackSelectPanel = menu.RivalSelection;
        rate.Loading_1 = menu.loading;
        rate.Loading_2 = menu.loading;
        rate.FadeObject = menu.FadePanel;
        rate.MenuButtons = menu.bottom!.GetComponent<OpenClose>();
        look.Register(menu);
        canvas.AddComponent<LanguageManager>(l =>
        {
            l.Splash = menu.settingPanel;
            l.LanguagePanel = canvas.Find("LanguagePanel");
        });
    }
}
