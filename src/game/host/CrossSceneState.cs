using Redline.Ads;
using Redline.Menu;
using Redline.Race;
using Redline.Startup;

namespace Redline.Host;

/// <summary>
/// The selections that travel between scenes in static fields, put back to their start values. It lives with the
/// program because it reaches into every subsystem that keeps such a field; the state layer below knows none of them.
/// </summary>
public static class CrossSceneState
{
    /// <summary>Back to the values a new run starts with (tests call this between games).</summary>
    public static void ResetAll()
    {
        GameManager.ResetStatics();
        MainMenuController.ResetStatics();
        TriggerSystem.Timer = false;
        SC_Manager.ResetStatics();
        exit.instanc = null;
        AdsManager.ResetStatics();
        AssetsLoadingScript.ResetStatics();
    }
}
