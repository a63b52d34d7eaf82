namespace Redline.Platform.Core;

/// <summary>When a host stops by itself: after a number of frames or of game seconds.</summary>
public sealed record RunLimits(long? MaxFrames = null, double? MaxGameSeconds = null)
{
    public bool Reached(Engine engine) =>
        (MaxFrames is { } f && engine.Time.FrameCount >= f) ||
        (MaxGameSeconds is { } s && engine.Time.TimeExact + 1e-9 >= s);
}
