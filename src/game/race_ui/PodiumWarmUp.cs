using Redline.Platform.Core;

namespace Redline.RaceUi;

/// <summary>
/// Brings the results card's stands to life once as the race opens, out of sight, so that their cars are built and
/// their parts created before the start: the finish banner then only switches them on, and the frames it brings
/// them in on make nothing.
/// </summary>
public sealed class PodiumWarmUp : Component
{
    /// <summary>The banner whose stands these are; read at the start, after the scene has dropped any it races without.</summary>
    public GameEndingAnim? Banner;

    protected override void Start()
    {
        if (Banner == null) return;
        foreach (var stand in new[] { Banner.car, Banner.car2 })
        {
            // A stand already up (a banner this frame) is left as it is.
            if (stand == null || stand.ActiveSelf) continue;
            // The race camera the stands hang from waits out the countdown switched off: for the moment of the
            // warm-up each stand stands on its own, where its car hides itself until a card shows.
            var camera = stand.Transform.Parent;
            stand.Transform.SetParent(null, worldPositionStays: false);
            stand.SetActive(true);
            stand.SetActive(false);
            stand.Transform.SetParent(camera, worldPositionStays: false);
        }
    }
}
