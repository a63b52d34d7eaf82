namespace Redline.Platform.Services.Ads;

/// <summary>What a full-screen ad is: an interstitial, or a rewarded video whose end the player may wait for.</summary>
public enum FullScreenAdKind
{
    Interstitial,
    RewardedVideo,
}
