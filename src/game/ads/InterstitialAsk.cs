using System.Collections;
using Redline.Platform.Core;

namespace Redline.Ads;

/// <summary>The body of every routine that asks for an interstitial: a wait, then the placement's ad, with its log line.</summary>
public static class InterstitialAsk
{
    /// <summary>Where a routine writes its line: just before or just after the ask (only when there is an ad manager to ask), or after the wait in any case.</summary>
    public enum Line
    {
        BeforeAsk,
        AfterAsk,
        Always,
    }

    /// <summary>After <paramref name="wait"/>, asks the ad manager (when the run has one) for <paramref name="placement"/> and writes <paramref name="line"/>.</summary>
    public static IEnumerator After(object? wait, AdScene placement, Log log, string line, Line when = Line.AfterAsk)
    {
        yield return wait;
        Ask(placement, log, line, when);
    }

    /// <summary>The same routine as steps, made once by its component, for an ask a race makes: its starts make nothing.</summary>
    public static RoutineSteps Steps(string name, YieldInstruction wait, AdScene placement, Log log, string line, Line when = Line.AfterAsk) =>
        new RoutineSteps(name).Wait(wait).Do(() => Ask(placement, log, line, when));

    private static void Ask(AdScene placement, Log log, string line, Line when)
    {
        var ads = AdsManager.Instance;
        if (ads != null && when == Line.BeforeAsk) log.Info(line);
        ads?.ShowInterstitial((int)placement);
        if (ads != null ? when != Line.BeforeAsk : when == Line.Always) log.Info(line);
    }
}
