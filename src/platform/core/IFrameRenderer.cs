namespace Redline.Platform.Core;

/// <summary>Draws a frame of the engine's scene (step 8 of the frame).</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
