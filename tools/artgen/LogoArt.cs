using System.Globalization;
using static Redline.ArtGen.Shapes;

namespace Redline.ArtGen;

/// <summary>
/// The game's emblem for the splash and the loading screens: a tachometer whose needle sits in the red, a chequered
/// band under its hub and speed streaks behind it. It carries no words, so one picture serves both languages.
/// </summary>
internal sealed class LogoArt(string output)
{
    private string Out(string name) => Path.Combine(output, name + ".png");

    private static string P(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>320 × 256, the dial centred at (176, 128).</summary>
    public void Emblem()
    {
        const double cx = 176, cy = 128;
        var args = new List<string> { "-size", "320x256", "xc:none",
            "-fill", "#E8242B", "-draw", "roundrectangle 8,112 92,120 4,4",
            "-fill", "#E8242B99", "-draw", "roundrectangle 28,134 92,141 4,4",
            "-fill", "#E8242B55", "-draw", "roundrectangle 48,155 92,161 3,3",
            "-fill", "#10141C", "-stroke", "#2A3242", "-strokewidth", "6", "-draw", $"circle {P(cx)},{P(cy)} {P(cx)},{P(cy - 116)}",
            "-stroke", "none",
            "-fill", "#F2F5FA", "-draw", Polygon(Arc(cx, cy, 90, 104, -135, 80)),
            "-fill", "#E8242B", "-draw", Polygon(Arc(cx, cy, 86, 108, 84, 135)) };
        for (int i = 0; i <= 10; i++)
        {
            double a = -135 + 21.5 * i;
            var (x0, y0) = Polar(cx, cy, 70, a);
            var (x1, y1) = Polar(cx, cy, 86, a);
            args.AddRange(["-stroke", i >= 10 ? "#E8242B" : "#9AA4B5", "-strokewidth", "5", "-draw", $"line {P(x0)},{P(y0)} {P(x1)},{P(y1)}"]);
        }
        args.AddRange(["-stroke", "none"]);
        for (int i = 0; i < 8; i++)
            for (int row = 0; row < 2; row++)
            {
                double x = cx - 48 + i * 12, y = cy + 44 + row * 12;
                args.AddRange(["-fill", (i + row) % 2 == 0 ? "#F2F5FA" : "#0B0E14", "-draw", $"rectangle {P(x)},{P(y)} {P(x + 12)},{P(y + 12)}"]);
            }
        var (tx, ty) = Polar(cx, cy, 100, 112);
        var (lx, ly) = Polar(cx, cy, 9, 22);
        var (rx, ry) = Polar(cx, cy, 9, 202);
        args.AddRange(["-fill", "#E8242B", "-draw", Polygon([(tx, ty), (lx, ly), (rx, ry)]),
            "-fill", "#F2F5FA", "-draw", $"circle {P(cx)},{P(cy)} {P(cx)},{P(cy - 14)}",
            "-fill", "#10141C", "-draw", $"circle {P(cx)},{P(cy)} {P(cx)},{P(cy - 6)}", Out("logo_emblem")]);
        Tools.Convert([.. args]);
    }
}
