using Redline.Platform.Core;

namespace Redline.Startup;

/// <summary>The rate-us prompt.</summary>
public class SC_Manager : Component
{
    /// <summary>Mirror of the stored rate-us switch: true while the prompt may still be shown.</summary>
    public static bool ShowRateUs = true;
}
