namespace Redline.Platform.Services.Ads;

/// <summary>
/// The full-screen ad as the window draws it: which network and placement, how long it has been up and whether its
/// close control (<c>CloseAd</c>) is offered yet.
/// </summary>
public sealed record AdOverlay(string Network, FullScreenAdKind Kind, string Placement, double SecondsShown, double Duration, bool CloseAvailable)
{
    public double SecondsLeft => Math.Max(0, Duration - SecondsShown);
}
