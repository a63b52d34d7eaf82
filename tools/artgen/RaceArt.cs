using static Redline.ArtGen.Shapes;

namespace Redline.ArtGen;

/// <summary>
/// The race HUD's own pictures: the two dials whose needles sweep 80° counter-clockwise from a rest at the lower
/// right (as the race manager turns them), the shift-window patch, the pedal and the finish banner with its car.
/// Dial angles here are clockwise from straight up; the needle rests at <see cref="Rest"/> and a full reading is
/// <see cref="Sweep"/> degrees before it.
/// </summary>
internal sealed class RaceArt(string output, string boldFont)
{
    private const double Rest = 130;
    private const double Sweep = 80;

    private string Out(string name) => Path.Combine(output, name + ".png");

    /// <summary>Where a reading (0 at rest, 1 at full scale) lies on the dial.</summary>
    private static double At(double reading) => Rest - Sweep * reading;

    public void Draw()
    {
        Tachometer();
        LaunchDial();
        Patch();
        Pedal();
        Banner();
    }

    private List<string> Face()
    {
        var args = new List<string> { "-size", "256x256", "xc:none",
            "-fill", "#0B0E14E6", "-stroke", "#2A3242", "-strokewidth", "4", "-draw", "circle 128,128 128,4",
            "-stroke", "none", "-fill", "#141A24", "-draw", "circle 128,128 128,26",
            "-fill", "#1E2533", "-draw", Polygon(Arc(128, 128, 100, 118, At(1), At(0))) };
        return args;
    }

    /// <summary>
    /// The tachometer's face: the scale's band with the last tenth in red. Its ticks, numbers and "x1000" unit are
    /// laid on by the HUD, for the car's own rev range (a full reading is each car's own redline) and in the player's
    /// digits.
    /// </summary>
    private void Tachometer()
    {
        var args = Face();
        args.AddRange(["-fill", "#FF3B3080", "-draw", Polygon(Arc(128, 128, 100, 118, At(1), At(0.9)))]);
        args.Add(Out("gauge_rpm"));
        Tools.Convert([.. args]);
    }

    /// <summary>
    /// The launch dial: the needle's readings 300-318 are the green zone, 318-328 the early band, below 300 over-rev.
    /// Its word (hud_launch) is a separate picture, so the face serves both languages.
    /// </summary>
    private void LaunchDial()
    {
        var args = Face();
        args.AddRange(["-fill", "#2E8BFF", "-draw", Polygon(Arc(128, 128, 100, 118, At(42 / 80.0), At(32 / 80.0)))]);
        args.AddRange(["-fill", "#2BD46A", "-draw", Polygon(Arc(128, 128, 100, 118, At(60 / 80.0), At(42 / 80.0)))]);
        args.AddRange(["-fill", "#FF3B30", "-draw", Polygon(Arc(128, 128, 100, 118, At(75 / 80.0), At(60 / 80.0)))]);
        for (int i = 0; i <= 15; i++)
        {
            double a = At(i * 5 / 80.0);
            var (x0, y0) = Polar(128, 128, i % 3 == 0 ? 90 : 94, a);
            var (x1, y1) = Polar(128, 128, 99, a);
            args.AddRange(["-stroke", "#F2F5FA", "-strokewidth", i % 3 == 0 ? "3" : "1.5", "-draw", $"line {F(x0)},{F(y0)} {F(x1)},{F(y1)}"]);
        }
        args.Add(Out("gauge_rev"));
        Tools.Convert([.. args]);
    }

    /// <summary>The shift window as drawn for a window of 0.7-0.85 with the race manager's patch turn of 8° per unit.</summary>
    private void Patch() =>
        Tools.Convert("-size", "256x256", "xc:none", "-fill", "white",
            "-draw", Polygon(Arc(128, 128, 96, 122, At(0.85) + 0.7 * 8, At(0.7) + 0.7 * 8)),
            "-background", "white", "-alpha", "background", Out("gauge_patch"));

    private void Pedal()
    {
        var args = new List<string> { "-size", "140x180", "xc:none",
            "-fill", "#0B0E14", "-stroke", "#2A3242", "-strokewidth", "4", "-draw", "roundrectangle 4,4 135,175 22,22",
            "-stroke", "none", "-fill", "#3A4356", "-draw", "roundrectangle 16,16 123,163 14,14" };
        for (int y = 30; y <= 146; y += 16)
            args.AddRange(["-fill", "#10141C", "-draw", $"roundrectangle 28,{y} 111,{y + 7} 3,3"]);
        args.AddRange(["-fill", "#FFFFFF30", "-draw", "roundrectangle 20,18 119,40 10,10", Out("pedal")]);
        Tools.Convert([.. args]);
    }

    /// <summary>
    /// A chequered band with FINISH (خط النهاية in Arabic) across it, filled in from the left by the banner: a dark
    /// gradient between red rules, red speed slashes fading in toward the word from both ends, the word with a red
    /// and a dark shadow (the Latin one leaning forward).
    /// </summary>
    private void Banner()
    {
        string band = Out("banner_band");
        var args = new List<string> { "-size", "1024x150", "xc:none", "(", "-size", "1024x104", "gradient:#232C40F2-#0A0D14F2", ")",
            "-geometry", "+0+23", "-composite" };
        for (int x = 0; x < 1024; x += 20)
        {
            args.AddRange(["-fill", (x / 20) % 2 == 0 ? "#F2F5FA" : "#10141C", "-draw", $"rectangle {x},0 {x + 19},19"]);
            args.AddRange(["-fill", (x / 20) % 2 == 1 ? "#F2F5FA" : "#10141C", "-draw", $"rectangle {x},130 {x + 19},149"]);
        }
        for (int i = 0; i < 6; i++)
        {
            int left = 30 + i * 34, right = 1024 - 30 - i * 34;
            args.AddRange(["-fill", $"#E8242B{0xB0 - i * 0x1C:X2}",
                "-draw", $"polygon {left},110 {left + 14},110 {left + 40},38 {left + 26},38",
                "-draw", $"polygon {right - 40},110 {right - 26},110 {right},38 {right - 14},38"]);
        }
        args.AddRange(["-fill", "#E8242B", "-draw", "rectangle 0,20 1023,25", "-draw", "rectangle 0,124 1023,129",
            "-fill", "#FFFFFF28", "-draw", "rectangle 0,26 1023,27", band]);
        Tools.Convert([.. args]);
        string word = Out("banner_word"), shadow = Out("banner_shadow"), glow = Out("banner_glow");
        foreach (var (layer, colour) in Layers(word, shadow, glow))
            Tools.Convert("-background", "none", "-font", boldFont, "-pointsize", "80", "-fill", colour, "label:FINISH", "-shear", "-12x0", layer);
        Layered(band, glow, shadow, word, Out("banner_finish_en"));
        // ImageMagick's own text does not join Arabic letters: Pango draws the word, laid on with the same shadows.
        foreach (var (layer, colour) in Layers(word, shadow, glow))
            Tools.Pango("Noto Sans Arabic Bold 64", "خط النهاية", colour, layer, margin: "0");
        Layered(band, glow, shadow, word, Out("banner_finish_ar"));
        foreach (var temp in new[] { band, word, shadow, glow }) File.Delete(temp);
    }

    private static (string Layer, string Colour)[] Layers(string word, string shadow, string glow) =>
        [(word, "#F2F5FA"), (shadow, "#000000"), (glow, "#E8242B")];

    /// <summary>The banner's word on its band: the red shadow furthest out, then the dark one, both at 63 %, then the word.</summary>
    private static void Layered(string band, string glow, string shadow, string word, string output) =>
        Tools.Convert(band, "(", glow, "-channel", "A", "-evaluate", "multiply", "0.63", "+channel", ")", "-gravity", "center", "-geometry", "+5+5",
            "-composite", "(", shadow, "-channel", "A", "-evaluate", "multiply", "0.63", "+channel", ")", "-geometry", "+3+4", "-composite",
            word, "-geometry", "+0+0", "-composite", "PNG32:" + output);
}
