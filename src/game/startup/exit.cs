#pragma warning disable CS8981 // the component keeps the name the scene binds it by
using System.Collections;
using Redline.Ads;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Tween;

namespace Redline.Startup;

/// <summary>
/// The back key's exit confirmation: it pauses the game under the panel and asks for the app-exit interstitial.
/// The first one created survives every scene change, so the back key works everywhere.
/// </summary>
public class exit : Component
{
    public GameObject? ExitPanel;
    public bool exitcall;
    public bool closepanel;
    public static GameObject? instanc;

    protected override void Start() => SceneSingleton.Keep(this, ref instanc);

    protected override void Update()
    {
        // Under a full-screen ad the game takes no input, the back key included.
        if (Input.GetKeyDown(Key.Escape) && !exitcall && !Input.PointerBlocked) Exit();
    }

    public void Exit()
    {
        if (exitcall) return;
        if (ExitPanel != null) Tweens.OpenClose(ExitPanel);
        exitcall = true;
        Time.TimeScale = 0;
        closepanel = false;
        StartCoroutine(nameof(ExitAd));
        AdsManager.Instance?.ShowInterstitial((int)AdScene.AppExit);
    }

    public void exitclose()
    {
        if (closepanel) return;
        exitcall = false;
        closepanel = true;
        if (ExitPanel != null) Tweens.OpenClose(ExitPanel);
        Time.TimeScale = 1;
    }

    public void Quit() => Engine.Quit();

    private IEnumerator ExitAd() => InterstitialAsk.After(new WaitForSeconds(0), AdScene.AppExit, Log, "Exit AD", InterstitialAsk.Line.Always);
}
