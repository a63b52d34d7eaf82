namespace Redline.Platform.Services.Ads;

/// <summary>How an EngineAds show ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
