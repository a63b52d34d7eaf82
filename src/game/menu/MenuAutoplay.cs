using System.Globalization;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Menu;

/// <summary>
/// The menu's part of the demo (--autoplay), so that it plays on from race to race: it closes what is open over the
/// menu, goes from the main panel to the showroom, takes the car on show, picks the newest open rival and races.
/// It presses only what a finger could reach, once the control has been on screen a while, as a person watching
/// would; the consent dialog's privacy question is left to the person. One survives every scene load and acts
/// while a menu scene runs.
/// </summary>
public class MenuAutoplay : Component
{
    /// <summary>Real seconds a control stays reachable before the demo presses it.</summary>
    public const float LookSeconds = 2f;

    /// <summary>A pressed control is pressed again only after it has left the screen, or after this many real seconds.</summary>
    public const float RetrySeconds = 10f;

    /// <summary>The controls that close what can open over the menu: a claimed reward, the daily reward, the rate prompts, the showroom's dialogs.</summary>
    public static readonly string[] Closers =
        ["rewardPanel_Ok", "DailyReward_Close", "RPU_NotNowButton", "RatePanel_NotNow", "noDontBuyFromCoin", "DontHaveEnoughCoins_Close"];

    private GameObject? watched;
    private float watchedFor;
    private GameObject? pressed;
    private float sincePressed;

    /// <summary>The one demo driver of the run, created before the first scene and kept across loads.</summary>
    public static MenuAutoplay Install(Engine engine)
    {
        var go = engine.CreateObject(nameof(MenuAutoplay));
        engine.DontDestroyOnLoad(go);
        return go.AddComponent<MenuAutoplay>();
    }

    protected override void Update()
    {
        sincePressed += Time.UnscaledDeltaTime;
        var next = MainMenuController.MMC is { IsActiveAndEnabled: true } && !Input.PointerBlocked ? NextControl() : null;
        if (pressed != null && !Reaches(pressed)) pressed = null;
        if (next == null || (next == pressed && sincePressed < RetrySeconds))
        {
            watched = null;
            return;
        }
        if (next != watched)
        {
            watched = next;
            watchedFor = 0;
        }
        watchedFor += Time.UnscaledDeltaTime;
        if (watchedFor < LookSeconds) return;
        Log.Info($"autoplay: {next.Name}");
        next.GetComponent<Button>()?.OnPointerClick(new PointerEventData());
        pressed = next;
        sincePressed = 0;
        watched = null;
    }

    /// <summary>What a player would press now: whatever closes a window first, then the way on to the next race.</summary>
    private GameObject? NextControl()
    {
        foreach (var name in Closers)
            if (Reachable(name) is { } closer) return closer;
        if (Engine.FindObjectOfType<selectOpponent>() is { IsActiveAndEnabled: true } opponent)
        {
            int newest = Math.Clamp(Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault), 1, StoredKeys.LevelCount);
            return opponent.current == newest ? Reachable("PlaySelectedOpponent") : Reachable("Challenge_" + newest.ToString(CultureInfo.InvariantCulture));
        }
        if (Reachable("Select_Car") is { } select)
            return Engine.FindObjectOfType<Car_Selection>() is { isLocked: true } ? Reachable("Previous_Car") : select;
        return Reachable("MainMenu_To_CarSelection");
    }

    private GameObject? Reachable(string name)
    {
        foreach (var go in Engine.FindAllWithName(name, includeInactive: false))
            if (Reaches(go)) return go;
        return null;
    }

    private bool Reaches(GameObject control) => PointerRouter.Of(Engine).Reaches(control);
}
