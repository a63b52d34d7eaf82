using System.Globalization;
using static Redline.ArtGen.Shapes;

namespace Redline.ArtGen;

/// <summary>
/// The game's emblem for the splash and the loading screens: a tachometer whose needle sits in the red, a chequered
/// band under its hub and speed streaks behind it; and the night strip those screens stand on. Neither carries
/// words, so one picture serves both languages.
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

    /// <summary>
    /// 1024 × 576, opaque: a night sky over a red glow at a low horizon, a skyline, the strip running to the horizon
    /// and lamps along it. The horizon sits low so that the titles above it stand on dark sky.
    /// </summary>
    public void Backdrop()
    {
        const double horizon = 430, ground = 576 - horizon, middle = 512;
        var args = new List<string> { "-size", "1024x576", "gradient:#03050A-#111726",
            "(", "-size", "420x420", "radial-gradient:rgba(232,36,43,0.40)-rgba(232,36,43,0)", "-resize", "1500x300!", ")",
            "-geometry", $"-238+{P(horizon - 150)}", "-composite" };
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            double x = random.NextDouble() * 1024, y = random.NextDouble() * (horizon - 160);
            args.AddRange(["-fill", $"rgba(242,245,250,{P(0.15 + 0.35 * random.NextDouble())})", "-draw", $"point {P(x)},{P(y)}"]);
        }
        var skyline = new List<(double, double)> { (0, horizon) };
        for (double x = 0; x < 1024;)
        {
            double width = 30 + random.Next(50), height = 6 + random.Next(26);
            skyline.Add((x, horizon - height));
            skyline.Add((x + width, horizon - height));
            x += width;
        }
        skyline.Add((1024, horizon));
        args.AddRange(["-fill", "#0A0D15", "-draw", Polygon(skyline),
            "-fill", "#07090E", "-draw", $"rectangle 0,{P(horizon)} 1024,576",
            "-fill", "#0F131C", "-draw", Polygon([(150, 576), (874, 576), (middle + 17, horizon), (middle - 17, horizon)]),
            "-stroke", "rgba(154,164,181,0.45)", "-strokewidth", "3",
            "-draw", $"line 190,576 {P(middle - 15)},{P(horizon)}", "-draw", $"line 834,576 {P(middle + 15)},{P(horizon)}",
            "-stroke", "rgba(242,245,250,0.22)", "-strokewidth", "2", "-draw", $"line {P(middle)},576 {P(middle)},{P(horizon)}",
            "-stroke", "none"]);
        for (int k = 0; k < 7; k++)
        {
            // Nearer lamps stand lower, taller and brighter: t is 1 at the front and falls toward the horizon.
            double t = 1 / (1 + k * 0.8);
            foreach (int side in new[] { -1, 1 })
            {
                double x = middle + side * (34 + 440 * t), foot = horizon + ground * t, top = foot - 24 - 190 * t;
                double bulb = 1.2 + 4.5 * t, glow = 5 + 24 * t;
                args.AddRange(["-stroke", "#282E3C", "-strokewidth", P(1 + 3 * t), "-draw", $"line {P(x)},{P(foot)} {P(x)},{P(top)}", "-stroke", "none",
                    "-fill", "rgba(255,246,216,0.08)", "-draw", $"circle {P(x)},{P(top)} {P(x)},{P(top - glow)}",
                    "-fill", "rgba(255,246,216,0.20)", "-draw", $"circle {P(x)},{P(top)} {P(x)},{P(top - glow / 2)}",
                    "-fill", "#FFF6D8", "-draw", $"circle {P(x)},{P(top)} {P(x)},{P(top - bulb)}"]);
            }
        }
        args.AddRange(["-blur", "0x0.6", "-alpha", "off", Out("backdrop_strip")]);
        Tools.Convert([.. args]);
    }
}
