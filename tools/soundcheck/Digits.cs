/*
 * Draws a number by stamping each digit's 15 cells, three to a row, into an RGB buffer through
 * Spectrogram.Put. It takes the digits 0 to 9 only, as the character indexes the glyph table.
 */
namespace Redline.Tools.SoundCheck;

/// <summary>Numbers in a 3 × 5 font drawn at twice its size, for the spectrogram's axes.</summary>
internal static class Digits
{
    private static readonly string[] Glyphs =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    public static void Write(byte[] rgb, int width, int x, int y, string number)
    {
        foreach (char ch in number)
        {
            string glyph = Glyphs[ch - '0'];
            // Cell 7 is column 1, row 2, so its 2 × 2 block starts at (x + 2, y + 4).
            for (int i = 0; i < 15; i++)
                if (glyph[i] == '1')
                    for (int d = 0; d < 4; d++) Spectrogram.Put(rgb, width, x + i % 3 * 2 + d % 2, y + i / 3 * 2 + d / 2, (230, 230, 230));
            x += 8;
        }
    }
}
