using Redline.Platform.Core;

namespace Redline.Ads;

/// <summary>The ad mediation manager.</summary>
public class AdsManager : Component
{
    /// <summary>Consent passed to ad requests.</summary>
    public static bool userConsent;
}
