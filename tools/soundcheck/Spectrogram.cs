/*
 * Draw cuts the recording into overlapping windows, runs Fft on each and paints one pixel column
 * per window, then adds the second and octave lines, the optional trace and finally hands the
 * pixels to Picture. Everything is painted into one RGB buffer through Put, so later steps cover
 * earlier ones. Draw and Overlay must share the same mapping from time to column and from
 * frequency to row, or the trace drifts off the sound it belongs to.
 */
using System.Globalization;
using System.Numerics;
using Redline.Platform.Audio;

namespace Redline.Tools.SoundCheck;

/// <summary>
/// A recording's spectrogram: time across, frequency up on a log scale from 25 Hz to 6.4 kHz (75 pixels an octave),
/// level as colour from -90 dBFS (black) to 0 (white). Grey lines mark each second (brighter every five, numbered)
/// and each octave (numbered in Hz). A trace's tachometer, as the firing frequency it stands for, is drawn over it in
/// cyan, lined up on the green light's tone.
/// </summary>
internal static class Spectrogram
{
    /// <summary>
    /// Size must stay a power of two for Fft. A larger one separates low tones better but blurs
    /// their timing; Hop is the number of samples from one column to the next.
    /// </summary>
    private const int Size = 8192, Hop = 441, PixelsPerOctave = 75, Octaves = 8, Left = 40, Bottom = 16;
    private const float LowHz = 25;

    public static void Draw(AudioClip clip, string path, string? tracePath, float from, float to)
    {
        var samples = Report.Span(clip, from, to).ToArray();
        int columns = Math.Max(1, (samples.Length - Size) / Hop), plotHeight = PixelsPerOctave * Octaves;
        int width = Left + columns, height = plotHeight + Bottom;
        var rgb = new byte[width * height * 3];
        var window = Enumerable.Range(0, Size).Select(i => (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1)))).ToArray();
        var bins = new Complex[Size];
        // Half the bins are enough, as the spectrum of real samples mirrors itself in the other
        // half.
        var db = new float[Size / 2];
        for (int c = 0; c < columns; c++)
        {
            for (int i = 0; i < Size; i++) bins[i] = new Complex(samples[c * Hop + i] * window[i], 0);
            Fft(bins);
            // The Hann window halves the level of a steady sine; a full-scale sine reads 0 dBFS.
            for (int k = 0; k < Size / 2; k++) db[k] = (float)(20 * Math.Log10(Math.Max(bins[k].Magnitude * 4 / Size, 1e-9)));
            for (int y = 0; y < plotHeight; y++)
            {
                // The bottom row is 25 Hz and each 75 rows up double it.
                double hz = LowHz * Math.Pow(2, (plotHeight - 1 - y) / (double)PixelsPerOctave);
                double bin = hz * Size / clip.SampleRate;
                int k0 = (int)bin;
                // Blends the two nearest bins, since low rows lie closer together than bins do. At
                // 44100 Hz, 100 Hz is bin 18.58, so the level is 42% of bin 18 and 58% of bin 19.
                float level = db[k0] + (db[Math.Min(k0 + 1, db.Length - 1)] - db[k0]) * (float)(bin - k0);
                Put(rgb, width, Left + c, y, Colour(level));
            }
        }
        float seconds = samples.Length / (float)clip.SampleRate;
        for (int s = (int)MathF.Ceiling(from); s <= from + seconds; s++)
        {
            // A column shows the middle of its window, hence the half window taken off. At 44100
            // Hz, 2 s after the start is (88200 - 4096) / 441, column 190; the start itself falls
            // left of the plot and is skipped.
            int x = Left + (int)(((s - from) * clip.SampleRate - Size / 2f) / Hop);
            if (x < Left || x >= width) continue;
            int shade = s % 5 == 0 ? 150 : 70;
            for (int y = 0; y < plotHeight; y += s % 5 == 0 ? 1 : 3) Put(rgb, width, x, y, (shade, shade, shade));
            if (s % 5 == 0) Digits.Write(rgb, width, x - 6, plotHeight + 3, s.ToString(CultureInfo.InvariantCulture));
        }
        for (int o = 0; o <= Octaves; o++)
        {
            // The last octave, 6400 Hz, gets y = -1, so Put drops its line and only its clamped
            // number shows.
            int y = Math.Min(plotHeight - 1, plotHeight - 1 - o * PixelsPerOctave);
            for (int x = Left; x < width; x += 3) Put(rgb, width, x, y, (90, 90, 90));
            Digits.Write(rgb, width, 2, Math.Clamp(y - 5, 0, plotHeight - 10), ((int)(LowHz * Math.Pow(2, o))).ToString(CultureInfo.InvariantCulture));
        }
        if (tracePath != null) Overlay(rgb, width, plotHeight, clip, tracePath, from, samples.Length);
        Picture.Write(path, width, height, rgb);
        Console.WriteLine($"spectrogram {width} × {height} written to {path}");
    }

    /// <summary>The trace's tachometer over the picture, shifted so that its green light falls on the recording's green tone.</summary>
    private static void Overlay(byte[] rgb, int width, int plotHeight, AudioClip clip, string tracePath, float from, int length)
    {
        var inv = CultureInfo.InvariantCulture;
        var rows = File.ReadAllLines(tracePath).Skip(1).Select(l => l.Split(',')).ToList();
        var greenRow = rows.FirstOrDefault(r => r[3].Split(' ').Contains("tree_green"));
        var heard = Tones.Onsets(clip, Tones.GreenOvertone);
        // With the green light at 5.00 s in the trace and its tone heard at 5.30 s, every row
        // moves 0.30 s later. If either is missing, nothing moves.
        float shift = greenRow != null && heard.Count > 0 ? heard[0] - float.Parse(greenRow[0], inv) : 0;
        Console.WriteLine($"trace shifted by {shift:F2} s to meet the recording's green tone");
        foreach (var row in rows)
        {
            if (row[1].Length == 0) continue;
            // Onset times count from the start of the clip, so the picture's own start is taken
            // off here.
            float t = float.Parse(row[0], inv) + shift - from, hz = float.Parse(row[1], inv);
            int x = Left + (int)((t * clip.SampleRate - Size / 2f) / Hop);
            // The inverse of Draw's row formula: 100 Hz is two octaves above 25 Hz, so 150 rows
            // up, y = 449.
            int y = plotHeight - 1 - (int)Math.Round(PixelsPerOctave * Math.Log2(hz / LowHz));
            if (x < Left || x >= width || y < 0 || y >= plotHeight || t * clip.SampleRate > length) continue;
            for (int dy = -1; dy <= 1; dy++) Put(rgb, width, x, Math.Clamp(y + dy, 0, plotHeight - 1), (0, 255, 255));
        }
    }

    /// <summary>Black through purple, red and yellow to white, from -90 to 0 dBFS.</summary>
    private static (int R, int G, int B) Colour(float db)
    {
        // -90 dB and below give 0, 0 dB and above give 1. At -45 dB, u is 0.5, giving a red of
        // about 204, no green and a blue of about 119.
        float u = Math.Clamp((db + 90) / 90, 0, 1);
        return ((int)(255 * Math.Clamp(u * 2.2f - 0.3f, 0, 1)), (int)(255 * Math.Clamp(u * 2f - 1f, 0, 1)), (int)(255 * Math.Clamp(MathF.Sin(u * MathF.PI * 1.6f) * 0.8f + Math.Max(0, u - 0.8f) * 5, 0, 1)));
    }

    public static void Put(byte[] rgb, int width, int x, int y, (int R, int G, int B) c)
    {
        int at = (y * width + x) * 3;
        if (at < 0 || at + 2 >= rgb.Length) return;
        rgb[at] = (byte)c.R;
        rgb[at + 1] = (byte)c.G;
        rgb[at + 2] = (byte)c.B;
    }

    /// <summary>An in-place radix-2 transform.</summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Reorders the input by reversed index bits, with j as the reverse of i: for n = 8, item 1
        // trades places with item 4. The i < j test swaps each pair once; a second swap would undo
        // the first.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Merges neighbouring transforms of half the length into ones of length len, doubling
        // until one spans the array: 13 passes for 8192 values.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                // u steps through the roots of unity, turning the upper half before its sum and
                // difference replace both inputs.
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var x = a[i + k];
                    var y = a[i + k + len / 2] * u;
                    a[i + k] = x + y;
                    a[i + k + len / 2] = x - y;
                    u *= w;
                }
            }
        }
    }
}
