namespace Redline.Platform.Core;

/// <summary>
/// When a host stops by itself: after a number of frames or of seconds on the unscaled clock, so that a paused or
/// frozen game (time scale 0) stops on time too.
/// </summary>
public sealed record RunLimits(long? MaxFrames = null, double? MaxSeconds = null)
{
    public bool Reached(Engine engine) =>
        (MaxFrames is { } f && engine.Time.FrameCount >= f) ||
        (MaxSeconds is { } s && engine.Time.RealtimeExact + 1e-9 >= s);
}
