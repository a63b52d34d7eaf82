using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.State;

namespace Redline.Startup;

/// <summary>
/// The rate-us prompt: one manager for the whole run. Each time the menu opens after a race it runs its check, which
/// opens the panel on every fourth check (on every check while exactly two levels are unlocked) until the player
/// has chosen to rate.
/// </summary>
public class SC_Manager : Component
{
    public static SC_Manager? SC_Instance;
    public GameObject? RPU_Root;
    public GameObject? RPU_Panel;
    public GameObject? RPU_RateButton;
    public GameObject? RPU_NotNowButton;
    public int LevelsUnlocked;
    public int RPU_LevelsPlayed;

    /// <summary>Mirror of the stored rate-us switch: true while the prompt may still be shown.</summary>
    public static bool ShowRateUs = true;

    private bool lastSceneWasRace;

    internal static void ResetStatics()
    {
        SC_Instance = null;
        ShowRateUs = true;
    }

    protected override void Awake()
    {
        if (!SceneSingleton.Keep(this, ref SC_Instance)) return;
        ReadKeys();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (SC_Instance != this) return;
        SC_Instance = null;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
    }

    public void RateUsPanelEvent()
    {
        ReadKeys();
        if (!ShowRateUs) return;
        if (LevelsUnlocked != 2)
        {
            if (RPU_LevelsPlayed < 3)
            {
                RPU_LevelsPlayed++;
                Engine.Prefs.SetInt(StoredKeys.PlayedLevelsCount, RPU_LevelsPlayed);
                return;
            }
            RPU_LevelsPlayed = 0;
            Engine.Prefs.SetInt(StoredKeys.PlayedLevelsCount, 0);
        }
        if (RPU_Root is not { } root) return;
        Menu.ModalWindows.Of(Engine).Request(root, () =>
        {
            root.SetActive(true);
            if (RPU_Panel != null) Tweens.OpenClose(RPU_Panel);
        });
    }

    public void RPU_NotNow() => Answer("RPU_NotNowWait");

    public void RPU_RateUS() => Answer("RPU_RateUsWait");

    private void Answer(string routine)
    {
        SetButtonsInteractable(false);
        if (RPU_Panel != null) Tweens.OpenClose(RPU_Panel);
        StartCoroutine(routine);
    }

    private IEnumerator RPU_NotNowWait() => CloseAfterRealSecond();

    private IEnumerator RPU_RateUsWait()
    {
        Engine.Prefs.SetInt(StoredKeys.isShowRateUs, 0);
        return CloseAfterRealSecond();
    }

    private IEnumerator CloseAfterRealSecond()
    {
        yield return new WaitForSecondsRealtime(1f);
        RPU_Root?.SetActive(false);
        SetButtonsInteractable(true);
    }

    private void ReadKeys()
    {
        var prefs = Engine.Prefs;
        ShowRateUs = !prefs.HasKey(StoredKeys.isShowRateUs) || prefs.GetInt(StoredKeys.isShowRateUs) == 1;
        LevelsUnlocked = prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault);
        RPU_LevelsPlayed = prefs.GetInt(StoredKeys.PlayedLevelsCount);
    }

    private void SetButtonsInteractable(bool on)
    {
        foreach (var control in new[] { RPU_RateButton, RPU_NotNowButton })
            if (control?.GetComponent<Selectable>() is { } s) s.Interactable = on;
    }

    /// <summary>The menu opening after a race (a level scene or a delivered one) is when the check runs.</summary>
    private void OnSceneLoaded(string name)
    {
        bool wasRace = lastSceneWasRace;
        lastSceneWasRace = SceneNumbering.LevelFromSceneName(name) != null || Engine.Scenes.ActiveIndex < 0;
        if (name == SceneNumbering.Menu && wasRace) RateUsPanelEvent();
    }
}
