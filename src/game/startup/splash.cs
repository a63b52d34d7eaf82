#pragma warning disable CS8981 // the splash component keeps the name the scene binds it by
using System.Collections;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Tween;
using Redline.State;

namespace Redline.Startup;

/// <summary>
/// The splash sequence: fades and indicators, a stop on the no-connection pop-up while the device has no network,
/// the consent object near the end, then the menu. Every wait is in game time, so a due consent dialog (time scale 0)
/// holds the menu back until it is answered.
/// </summary>
public class splash : Component
{
    public GameObject? fadePanel;
    public GameObject? Consent;
    public GameObject? loading;
    public GameObject? InternetConnectionPopup;
    public GameObject? connecting;

    private bool HasNetwork => Engine.Services.Get<Reachability>()?.HasNetwork ?? true;

    protected override void Start() => StartCoroutine(nameof(start));

    public void RetryConnection()
    {
        if (HasNetwork) StartCoroutine(nameof(WaitforConnecting));
        else InternetConnectionPopup?.SetActive(true);
    }

    private IEnumerator start()
    {
        if (HasNetwork)
        {
            yield return new WaitForSeconds(2f);
        }
        else
        {
            ToggleFade();
            yield return new WaitForSeconds(2.5f);
            InternetConnectionPopup?.SetActive(true);
            ToggleFade();
            yield break;
        }
        ToggleFade();
        yield return new WaitForSeconds(1f);
        loading?.SetActive(true);
        connecting?.SetActive(false);
        yield return new WaitForSeconds(1f);
        ToggleFade();
        yield return new WaitForSeconds(2f);
        ToggleFade();
        Consent?.SetActive(true);
        yield return new WaitForSeconds(2f);
        OpenMenu();
    }

    private IEnumerator WaitforConnecting()
    {
        yield return new WaitForSeconds(2f);
        ToggleFade();
        InternetConnectionPopup?.SetActive(false);
        yield return new WaitForSeconds(1f);
        connecting?.SetActive(false);
        loading?.SetActive(true);
        yield return new WaitForSeconds(1f);
        ToggleFade();
        yield return new WaitForSeconds(2f);
        Consent?.SetActive(true);
        ToggleFade();
        yield return new WaitForSeconds(1f);
        Consent?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        OpenMenu();
    }

    private void ToggleFade()
    {
        if (fadePanel != null) Tweens.OpenClose(fadePanel);
    }

    private void OpenMenu()
    {
        Log.Info("Internet Is reachable");
        Engine.Scenes.Load(SceneNumbering.MenuPosition);
    }
}
