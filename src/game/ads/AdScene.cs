namespace Redline.Ads;

/// <summary>Ad placements; the value indexes the ad manager's placement records.</summary>
public enum AdScene
{
    Mainmenu = 0,
    Loading1 = 1,
    Loading2 = 2,
    Pause = 3,
    Complete = 4,
    Fail = 5,
    Rewarded = 6,
    AppExit = 7,
    SelectionScene = 8,
}
