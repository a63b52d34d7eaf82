/*
 * Colours are kept as floats and reach bytes only through R8 to A8. Both Hex overloads end in the
 * same unpacking of a 32-bit value, and the other methods return new values without limiting the
 * channels, so the range is enforced only in ToByte.
 */
using System.Globalization;

namespace Redline.Platform.UI;

/// <summary>A colour with straight alpha, each channel 0..1, so animators and fades can blend it.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>From 0xRRGGBBAA.</summary>
    public static Rgba Hex(uint rgba) =>
        new((rgba >> 24 & 0xFF) / 255f, (rgba >> 16 & 0xFF) / 255f, (rgba >> 8 & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string text)
    {
        string s = text.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        // Six digits gain an opaque alpha: E8242B becomes 0xE8242BFF.
        return Hex(s.Length == 6 ? v << 8 | 0xFF : v);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is left alone; a brightness above 1 can push channels past 1.
    /// </summary>
    public Rgba Scaled(float brightness) => new(R * brightness, G * brightness, B * brightness, A);

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public byte R8 => ToByte(R);
    public byte G8 => ToByte(G);
    public byte B8 => ToByte(B);
    public byte A8 => ToByte(A);

    /// <summary>
    /// Clamped before the cast, so 1.2 (306) gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
