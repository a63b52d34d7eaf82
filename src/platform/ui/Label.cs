using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>A line of text on screen, placed in reference-canvas units (1024 × 576), centred on its position.</summary>
public sealed class Label : Component
{
    public string Text = "";
    public float FontSize = 40;
    public Vector2 Position = new(512, 288);
    public uint ColorRgba = 0xF2F5FAFF;
}
