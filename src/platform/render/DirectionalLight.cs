using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>The scene's sun or stadium key light, shining along its object's forward; also sets the ambient light.</summary>
public sealed class DirectionalLight : Component
{
    public uint ColorRgba = 0xFFF4E0FF;
    public float Intensity = 1;

    /// <summary>Light from above (the sky) and from below (the ground), blended by which way a face looks.</summary>
    public uint AmbientSkyRgba = 0x5A6A8AFF;
    public uint AmbientGroundRgba = 0x262A33FF;
}
