using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>
/// A view into the scene from its object, looking along its forward (+Z). Of the enabled cameras the one with
/// the highest <see cref="Depth"/> draws. It also carries the sky and the race camera's image effects.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 60;

    public float Depth;

    public float NearClip = 0.1f;
    public float FarClip = 1000;

    public uint SkyTopRgba = 0x060A14FF;
    public uint SkyHorizonRgba = 0x27324AFF;

    /// <summary>A picture standing on the horizon behind the world (a delivered track's backdrop); none for a plain sky.</summary>
    public Picture? Backdrop;

    /// <summary>How quickly distant things sink into the horizon colour; 0 for clear air.</summary>
    public float FogDensity = 0.004f;

    /// <summary>0..1: how much of the previous frames stays in the picture (streaks grow with speed).</summary>
    public float MotionBlurAmount;

    /// <summary>0..1: zoom blur out from <see cref="RadialBlurCenter"/> (a boost).</summary>
    public float RadialBlurIntensity;

    /// <summary>Centre of the radial blur in screen fractions (0,0 top left).</summary>
    public Vector2 RadialBlurCenter = new(0.5f, 0.5f);

    public bool HasImageEffects => MotionBlurAmount > 0.001f || RadialBlurIntensity > 0.001f;
}
