/*
 * Each colour is an 0xRRGGBBAA literal that Rgba.Hex converts once, when the class is initialised.
 */
namespace Redline.Platform.UI;

/// <summary>The game's interface colours, so every screen looks like one game.</summary>
public static class Palette
{
    /// <summary>
    /// Slightly see-through: alpha 0xD9 is 217, and 217 / 255 is about 0.85.
    /// </summary>
    public static readonly Rgba Panel = Rgba.Hex(0x10141CD9);
    public static readonly Rgba PanelBorder = Rgba.Hex(0x2A3242FF);
    public static readonly Rgba Primary = Rgba.Hex(0xE8242BFF);
    public static readonly Rgba PrimaryPressed = Rgba.Hex(0xB81B21FF);
    /// <summary>
    /// Equal to PanelBorder but held separately, so changing one leaves the other.
    /// </summary>
    public static readonly Rgba Secondary = Rgba.Hex(0x2A3242FF);
    public static readonly Rgba Perfect = Rgba.Hex(0x2BD46AFF);
    public static readonly Rgba Early = Rgba.Hex(0x2E8BFFFF);
    public static readonly Rgba Late = Rgba.Hex(0xFF3B30FF);
    public static readonly Rgba Amber = Rgba.Hex(0xFFB020FF);
    public static readonly Rgba Text = Rgba.Hex(0xF2F5FAFF);
    public static readonly Rgba TextSecondary = Rgba.Hex(0x9AA4B5FF);
    public static readonly Rgba Disabled = Rgba.Hex(0x4A5263FF);
    public static readonly Rgba DisabledText = Rgba.Hex(0x7A8394FF);
    /// <summary>
    /// Black with alpha 0x99, 153 / 255 = 0.6.
    /// </summary>
    public static readonly Rgba Veil = Rgba.Hex(0x00000099);
}
