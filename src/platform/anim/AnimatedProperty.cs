namespace Redline.Platform.Anim;

/// <summary>What a track of a clip drives: a transform channel, a widget colour channel or an image's fill.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>All three scale channels at once.</summary>
    Scale,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    FillAmount,
}
