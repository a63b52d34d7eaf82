using System.Globalization;
using static Redline.ArtGen.Shapes;

namespace Redline.ArtGen;

/// <summary>The menu's pictures: rival portraits, car thumbnails, stat-bar segments, the seven day rewards, leaderboard rows and the spinner.</summary>
internal sealed class MenuArt(string output)
{
    /// <summary>Helmet colours of the ten rivals, in ladder order.</summary>
    private static readonly string[] RivalColours =
        ["#2E8BFF", "#FFB020", "#2BD46A", "#B04CE0", "#FF6A1F", "#18C6C6", "#E8242B", "#C0C6D0", "#FFD23F", "#FF3B7A"];

    private string Out(string name) => Path.Combine(output, name + ".png");

    /// <summary>160 × 160: a helmeted driver on a dark card lit in the rival's colour; the game writes the rival's number on it.</summary>
    public void Portraits()
    {
        for (int i = 0; i < RivalColours.Length; i++)
        {
            string c = RivalColours[i];
            Tools.Convert("-size", "160x160", $"radial-gradient:{c}-#0B0E14", "-alpha", "set",
                "(", "-size", "160x160", "xc:none", "-fill", "white", "-draw", "roundrectangle 0,0 159,159 18,18", ")",
                "-compose", "DstIn", "-composite", "-compose", "Over",
                "-fill", "#10141C", "-draw", "ellipse 80,170 62,50 180,360",
                "-fill", c, "-draw", "ellipse 80,166 54,40 180,360",
                "-fill", "#10141C", "-draw", "circle 80,78 80,26",
                "-fill", c, "-draw", "circle 80,78 80,32",
                "-fill", "#0B0E14", "-draw", "roundrectangle 50,66 122,94 12,12",
                "-fill", "#FFFFFF55", "-draw", "roundrectangle 60,70 100,76 3,3",
                "-fill", "#FFFFFF30", "-draw", "ellipse 66,50 18,10 0,360", Out($"portrait_{i}"));
        }
    }

    /// <summary>A slanted white bar segment, tinted by the stat's colour.</summary>
    public void StatSegment() =>
        Tools.Convert("-size", "14x22", "xc:none", "-fill", "white", "-draw", Polygon([(4, 0), (14, 0), (10, 22), (0, 22)]),
            "-background", "white", "-alpha", "background", Out("stat_segment"));

    /// <summary>96 × 96: growing stacks of coins for days one to six and a chest for day seven.</summary>
    public void DayRewards()
    {
        for (int day = 1; day <= 6; day++)
        {
            var args = new List<string> { "-size", "96x96", "xc:none" };
            int stacks = (day + 1) / 2, height = 2 + day;
            for (int s = 0; s < stacks; s++)
            {
                int cx = 48 + (int)((s - (stacks - 1) / 2.0) * 26);
                for (int c = 0; c < height - s; c++)
                {
                    int cy = 80 - c * 7;
                    args.AddRange(["-fill", "#C98410", "-draw", $"ellipse {cx},{cy + 2} 15,6 0,360",
                        "-fill", "#FFB020", "-draw", $"ellipse {cx},{cy} 15,6 0,360"]);
                }
            }
            args.Add(Out($"reward_coins_{day}"));
            Tools.Convert([.. args]);
        }
        Tools.Convert("-size", "96x96", "xc:none",
            "-fill", "#6B3A16", "-draw", "roundrectangle 10,40 86,84 6,6",
            "-fill", "#8A4E1F", "-draw", "roundrectangle 10,22 86,46 14,14",
            "-fill", "#FFB020", "-draw", "rectangle 10,42 86,48", "-draw", "rectangle 42,22 54,84",
            "-fill", "#FFD37A", "-draw", "roundrectangle 40,40 56,56 3,3",
            "-fill", "#FFF3C4", "-draw", Polygon(Star(74, 18, 10, 4)), Out("reward_chest"));
    }

    /// <summary>
    /// 300 × 30 rows with the place's badge at the left, the player's in racing red. The game writes the place on
    /// the badge in the player's digits, and shows the row mirrored when the interface reads right to left.
    /// </summary>
    public void LeaderboardRows()
    {
        for (int place = 1; place <= 10; place++)
        {
            string badge = place switch { 1 => "#FFB020", 2 => "#C0C6D0", 3 => "#C97A3A", _ => "#2A3242" };
            Row(string.Create(CultureInfo.InvariantCulture, $"lb_row_{place}"), "#161C27", badge);
        }
        Row("lb_row_player", "#5A1216", "#E8242B");
    }

    private void Row(string name, string fill, string badge) =>
        Tools.Convert("-size", "300x30", "xc:none", "-fill", fill, "-stroke", "#2A3242", "-strokewidth", "1",
            "-draw", "roundrectangle 0,0 299,29 6,6", "-stroke", "none", "-fill", badge, "-draw", "roundrectangle 2,2 44,27 5,5", Out(name));

    /// <summary>The two language names, each in its own script, for the language buttons.</summary>
    public void LanguageNames()
    {
        Tools.Pango("DejaVu Sans Bold 26", "ENGLISH", "#F2F5FA", Out("lang_english"));
        Tools.Pango("Noto Sans Arabic Bold 26", "العربية", "#F2F5FA", Out("lang_arabic"));
    }

    /// <summary>64 × 64: a ring of dots fading round, turned by the loading overlay.</summary>
    public void Spinner()
    {
        var args = new List<string> { "-size", "64x64", "xc:none" };
        for (int i = 0; i < 12; i++)
        {
            var (x, y) = Polar(32, 32, 24, i * 30);
            int alpha = 40 + i * 18;
            args.AddRange(["-fill", $"#E8242B{Math.Min(alpha, 255):X2}", "-draw", $"circle {F(x)},{F(y)} {F(x + 3 + i * 0.25)},{F(y)}"]);
        }
        args.Add(Out("spinner"));
        Tools.Convert([.. args]);
    }
}
