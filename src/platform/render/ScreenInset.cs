using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Render;

/// <summary>
/// A small 3D view in the interface: the shapes under this object are left out of the world and drawn after it, at
/// the window's own size, inside its area (<see cref="Min"/>, <see cref="Size"/>; cleared to <see cref="ClearRgba"/> first), through the drawing
/// camera. They stay sharp whatever scale the world is drawn at, and no effect of the world's passes touches them.
/// </summary>
public sealed class ScreenInset : Component
{
    /// <summary>Whether the inset draws at all; its shapes are left out of the world either way.</summary>
    public bool Shown;

    /// <summary>The top-left corner of the inset's area, as shares of the screen's width and height from its top-left.</summary>
    public Vector2 Min;

    /// <summary>The area's width and height as shares of the screen's.</summary>
    public Vector2 Size;

    public uint ClearRgba = 0x000000FF;

    /// <summary>This frame's shapes under the inset, gathered with the frame's contents.</summary>
    public List<ShapeRenderer> Shapes { get; } = new();
}
