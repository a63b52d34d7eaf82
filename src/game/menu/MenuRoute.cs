using Redline.Platform.Core;
using Redline.Race;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The menu's two ways through the showroom and the rival screen. The career way, from the play button, runs on
/// the main menu controller; the quick way, from the settings panel, runs on the plainer button controllers (which
/// send a newcomer to the tutorial first and offer the rate pop-up). The shared controls of the two screens ask
/// this route which controller to use. The quick way only switches whole panels, so it opens and closes the seven
/// showroom elements itself.
/// </summary>
public sealed class MenuRoute : Component
{
    public MainMenuController? menu;
    public ButtonControllers? buttons;
    public Car_Selection? selection;
    public selectOpponent? opponent;

    /// <summary>The screens now shown were reached the quick way.</summary>
    public bool Quick;

    /// <summary>The career way from the play button; the settings card, which leaves the play button uncovered, closes first so it never stays over the showroom.</summary>
    public void Play()
    {
        if (menu == null) return;
        CloseSettings();
        menu.MainMenu_To_CarSelection();
    }

    public void QuickPlay()
    {
        if (menu == null || buttons == null) return;
        Quick = true;
        CloseSettings();
        ToggleShowroom();
        buttons.MainMenu_To_CarSelection();
    }

    private void CloseSettings()
    {
        if (menu?.settingPanel is { ActiveSelf: true } settings) MainMenuController.Toggle(settings);
    }

    public void ShowroomBack()
    {
        if (!Quick)
        {
            menu?.CarSelectPanel_To_MainMenu();
            return;
        }
        Quick = false;
        ToggleShowroom();
        buttons?.CarSelectPanel_To_MainMenu();
    }

    public void SelectCar()
    {
        if (selection == null) return;
        if (!Quick || selection.isLocked)
        {
            selection.Select_Car();
            return;
        }
        GameManager.Car_Index = selection.CurretIndex;
        ToggleShowroom();
        buttons?.CarSelectPanel_To_TrackSelection();
    }

    public void RivalsBack()
    {
        if (!Quick)
        {
            menu?.TrackSelection_To_CarSelectPanel();
            return;
        }
        ToggleShowroom();
        buttons?.TrackSelection_To_CarSelectPanel();
    }

    /// <summary>The button controllers take the race scene's position in the scene list.</summary>
    public void PlayRival()
    {
        if (opponent == null) return;
        if (Quick) buttons?.TrackSelection_To_GamePlay(SceneNumbering.RacePosition(opponent.current));
        else opponent.PlaySelectedOpponent();
    }

    private void ToggleShowroom()
    {
        if (menu == null) return;
        foreach (var element in menu.CarSelectElements) MainMenuController.Toggle(element);
    }
}
