using Redline.Platform.Input;

namespace Redline.Platform.Core;

/// <summary>Something that acts before each frame, as a person at the controls would (the script driver, a bot).</summary>
public interface IFrameDriver
{
    /// <summary>Runs before the frame; returns the input the frame should see, or null to leave the host's own input.</summary>
    IInputSource? BeforeFrame(Engine engine);
}
