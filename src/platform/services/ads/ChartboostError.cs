namespace Redline.Platform.Services.Ads;

/// <summary>Why a Chartboost impression did not happen.</summary>
public enum ChartboostError
{
    NoAdFound,
    NoCachedAd,
    ImpressionAlreadyVisible,
    UserCancellation,
}
