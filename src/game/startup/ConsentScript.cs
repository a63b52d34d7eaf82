/*
 * Start reads two stored switches: showConsent decides whether the question is due, and
 * Coming_From_OtherScene whether this start skips both the dialog and the ad start-up. When the
 * question is already settled, the ads start at once with the stored setConsent. Otherwise they
 * wait for Yes, No or Decline, which resume time, store the answer and pass it on.
 */
using Redline.Ads;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Store;
using Redline.State;

namespace Redline.Startup;

/// <summary>
/// Asks once whether ads may be personalised: the dialog holds the game at time scale 0 until it is answered, and
/// the answer starts the ad networks.
/// </summary>
public class ConsentScript : Component
{
    public string PrivacyPolicy = "";
    public GameObject? dialog;

    private PrefStore Prefs => Engine.Prefs;

    /// <summary>The dialog is due (never answered with yes or no, nor the privacy policy opened).</summary>
    public static bool showConsent(PrefStore prefs) => prefs.GetInt(StoredKeys.showConsent) == 0;

    /// <summary>The player agreed to personalised ads.</summary>
    public static bool getuserconsent(PrefStore prefs) => prefs.GetInt(StoredKeys.setConsent) != 0;

    /// <summary>
    /// Paired with the removal in OnDestroy, so the engine's event doesn't keep calling a destroyed
    /// component.
    /// </summary>
    protected override void Awake() => Engine.Quitting += OnApplicationQuit;

    protected override void OnDestroy() => Engine.Quitting -= OnApplicationQuit;

    protected override void Start()
    {
        bool due = showConsent(Prefs);
        Time.TimeScale = due ? 0 : 1;
        if (Prefs.GetInt(StoredKeys.Coming_From_OtherScene) == 0)
        {
            dialog?.SetActive(due);
            if (!due)
            {
                bool consent = Prefs.GetInt(StoredKeys.setConsent) == 1;
                AdsManager.Instance?.Initialize(consent);
                Log.Info(consent ? "Consent Given as True" : "Consent Given as False");
            }
            Log.Info("Initailizing start called...");
        }
        // The flag works for one start only. It is cleared after the test above, since clearing it
        // earlier would let this start run the branch it should skip.
        if (Prefs.GetInt(StoredKeys.Coming_From_OtherScene) == 1) Prefs.SetInt(StoredKeys.Coming_From_OtherScene, 0);
    }

    public void ShowConsentDialog() => dialog?.SetActive(true);

    public void Yes()
    {
        Answered();
        Prefs.SetInt(StoredKeys.showConsent, 1);
        Prefs.SetInt(StoredKeys.setConsent, 1);
        AdsManager.Instance?.Initialize(true);
        LogAnswer("Consent: Yes pressed Consent Given ");
    }

    public void No()
    {
        Answered();
        Prefs.SetInt(StoredKeys.showConsent, 1);
        Prefs.SetInt(StoredKeys.setConsent, 0);
        LogAnswer("Consent: No pressed Consent Given ");
        AdsManager.Instance?.Initialize(false);
    }

    /// <summary>
    /// Unlike No, leaves showConsent as it was, so a question still at 0 is due again at a later
    /// start.
    /// </summary>
    public void Decline()
    {
        Answered();
        Prefs.SetInt(StoredKeys.setConsent, 0);
        LogAnswer("Consent: Decline pressed Consent Given ");
        AdsManager.Instance?.Initialize(false);
    }

    /// <summary>
    /// Settles the question for later starts without touching setConsent. The dialog stays open and
    /// time stays stopped until a button answers.
    /// </summary>
    public void openPrivacyPolicy()
    {
        Prefs.SetInt(StoredKeys.showConsent, 1);
        Engine.Services.Get<BrowserOpener>()?.Open(PrivacyPolicy);
    }

    private void Answered()
    {
        Time.TimeScale = 1;
        dialog?.SetActive(false);
    }

    /// <summary>
    /// Reads the stored value back, so call it after setConsent is written: Yes logs 1, No and
    /// Decline log 0.
    /// </summary>
    private void LogAnswer(string text) => Log.Info(text + Prefs.GetInt(StoredKeys.setConsent).ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Keeps a flag still set at quitting from making the next run's first Start skip the dialog
    /// and ads.
    /// </summary>
    private void OnApplicationQuit()
    {
        if (Prefs.GetInt(StoredKeys.Coming_From_OtherScene) == 1) Prefs.SetInt(StoredKeys.Coming_From_OtherScene, 0);
    }
}
