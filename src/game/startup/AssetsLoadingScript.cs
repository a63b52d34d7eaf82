using Redline.Platform.Core;
using Redline.Platform.Net;

namespace Redline.Startup;

/// <summary>The content delivery of the download screen.</summary>
public class AssetsLoadingScript : Component
{
    /// <summary>The content bundle delivered in this run; its scenes open by name from any scene.</summary>
    public static ContentBundle? assetBundle;
}
