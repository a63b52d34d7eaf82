/*
 * Generates the interface's PNG files by composing command lines for ImageMagick and Pango. Run
 * checks the arguments, the tools and the font, then lets the nested Art class draw surfaces,
 * icons, badges, needles, gauges and labels, and hands the rest to RaceArt, ArabicWords, MenuArt
 * and LogoArt. They share one output folder and find the fonts and the menu text by paths relative
 * to it. Within a command the order of arguments matters, because a setting such as -fill holds
 * for the drawing steps after it.
 */
using static Redline.ArtGen.Shapes;

namespace Redline.ArtGen;

/// <summary>
/// Draws the interface pictures into src/game/assets/sprites. White shapes (buttons, icons, the shift-window
/// ring) are tinted by the widget's colour at run time; the localised labels come in _en and _ar versions of
/// the same size so a language swap never moves the layout.
/// </summary>
internal static class ArtGenerator
{
    private const string Shadow = "#00000099";

    /// <summary>
    /// Each entry gives a file name stem, the English and Arabic words, a colour and, where it is
    /// not left to the default, a font size. The stem becomes two files, such as menu_play_en.png
    /// and menu_play_ar.png, so it must not recur here or in HudWords.All, or the later picture
    /// overwrites the earlier. Start: true marks the labels of option rows, which are aligned to
    /// one side instead of centred. A line break in the text starts a new line, and each language
    /// breaks where its own wording allows.
    /// </summary>
    private static readonly LocalisedLabel[] Labels =
    [
        new("label_perfect_shift", "PERFECT SHIFT", "تبديل مثالي", "#2BD46A"),
        new("label_early_shift", "EARLY SHIFT", "تبديل مبكر", "#2E8BFF"),
        new("label_late_shift", "LATE SHIFT", "تبديل متأخر", "#FF3B30"),
        new("label_get_ready", "GET READY", "استعد", "#FFB020"),
        new("label_shift", "SHIFT!", "بدّل!", "#2BD46A"),
        new("label_too_late", "TOO LATE", "متأخر جدًا", "#FF3B30"),
        new("label_perfect_launch", "PERFECT LAUNCH", "انطلاقة مثالية", "#2BD46A"),
        new("label_good_launch", "GOOD LAUNCH", "انطلاقة جيدة", "#FFB020"),
        new("label_you_win", "YOU WIN", "لقد فزت", "#2BD46A"),
        new("label_you_lose", "YOU LOSE", "لقد خسرت", "#FF3B30"),
        new("label_paused", "PAUSED", "متوقف مؤقتًا", "#F2F5FA"),
        new("label_new_best", "NEW BEST", "أفضل وقت جديد", "#FFB020"),
        new("menu_play", "PLAY", "العب", "#F2F5FA", 30),
        new("menu_tutorial", "TUTORIAL", "تدريب", "#F2F5FA", 30),
        new("menu_daily", "DAILY BONUS", "المكافأة اليومية", "#F2F5FA", 30),
        new("menu_select", "SELECT", "اختر", "#F2F5FA", 28),
        new("menu_race", "RACE", "سابق", "#F2F5FA", 34),
        new("menu_claim", "CLAIM", "استلم", "#F2F5FA", 26),
        new("menu_yes", "YES", "نعم", "#F2F5FA", 24),
        new("menu_no", "NO", "لا", "#F2F5FA", 24),
        new("menu_ok", "OK", "حسنًا", "#F2F5FA", 24),
        new("menu_rate", "RATE", "قيّم", "#F2F5FA", 24),
        new("menu_later", "LATER", "لاحقًا", "#F2F5FA", 24),
        new("menu_quit", "QUIT", "خروج", "#F2F5FA", 24),
        new("menu_stay", "STAY", "ابقَ", "#F2F5FA", 24),
        new("menu_quick", "QUICK RACE", "سباق سريع", "#F2F5FA", 20),
        new("menu_tracks", "DOWNLOAD NEW TRACKS", "تنزيل حلبات جديدة", "#F2F5FA", 20),
        new("menu_language", "LANGUAGE", "اللغة", "#F2F5FA", 20),
        new("menu_options", "SOUND & DISPLAY", "الصوت والعرض", "#F2F5FA", 20),
        new("head_options", "SOUND & DISPLAY", "الصوت والعرض", "#F2F5FA", 34),
        new("opt_music", "MUSIC", "الموسيقى", "#F2F5FA", 20, Start: true),
        new("opt_effects", "EFFECTS", "المؤثرات", "#F2F5FA", 20, Start: true),
        new("opt_mute", "MUTE", "كتم الصوت", "#F2F5FA", 20, Start: true),
        new("opt_fullscreen", "FULL SCREEN", "ملء الشاشة", "#F2F5FA", 20, Start: true),
        new("opt_framecap", "FRAME CAP", "حد الإطارات", "#F2F5FA", 20, Start: true),
        new("opt_quality", "QUALITY", "الجودة", "#F2F5FA", 20, Start: true),
        new("opt_on", "ON", "تشغيل", "#F2F5FA", 18),
        new("opt_off", "OFF", "إيقاف", "#F2F5FA", 18),
        new("opt_low", "LOW", "منخفضة", "#F2F5FA", 18),
        new("opt_medium", "MEDIUM", "متوسطة", "#F2F5FA", 18),
        new("opt_high", "HIGH", "عالية", "#F2F5FA", 18),
        new("head_garage", "GARAGE", "المرآب", "#F2F5FA", 36),
        new("head_rivals", "RIVALS", "المنافسون", "#F2F5FA", 36),
        new("head_ladder", "LADDER", "السلّم", "#9AA4B5", 18),
        new("head_leaderboard", "LEADERBOARD", "المتصدرون", "#9AA4B5", 18),
        new("head_daily", "DAILY REWARD", "المكافأة اليومية", "#FFB020", 34),
        new("head_settings", "SETTINGS", "الإعدادات", "#F2F5FA", 34),
        new("head_language", "CHOOSE LANGUAGE", "اختر اللغة", "#F2F5FA", 30),
        new("head_exit", "LEAVE THE GAME?", "مغادرة اللعبة؟", "#F2F5FA", 30),
        new("head_rate", "ENJOYING THE RACE?", "هل تستمتع بالسباق؟", "#F2F5FA", 28),
        new("head_buy", "BUY THIS CAR?", "شراء هذه السيارة؟", "#F2F5FA", 30),
        new("head_no_coins", "NOT ENOUGH COINS", "لا تكفي العملات", "#FFB020", 30),
        new("head_loading", "LOADING", "جارٍ التحميل", "#F2F5FA", 28),
        new("status_ready", "READY TO RACE", "جاهزة للسباق", "#2BD46A", 22),
        new("status_locked", "LOCKED", "مقفلة", "#9AA4B5", 22),
        new("stat_speed", "TOP SPEED", "السرعة القصوى", "#9AA4B5", 16),
        new("stat_acceleration", "ACCELERATION", "التسارع", "#9AA4B5", 16),
        new("stat_handling", "HANDLING", "التحكم", "#9AA4B5", 16),
        new("mark_defeated", "DEFEATED", "مهزوم", "#2BD46A", 14),
        new("text_tagline", "STREET DRAG RACING", "سباقات تسارع في الشوارع", "#9AA4B5", 14),
        new("text_disclaimer", "Race on the track, never on the street.", "سابق على الحلبة، لا في الشارع أبدًا.", "#9AA4B5", 16),
        new("label_wait", "WAIT...", "انتظر...", "#2E8BFF"),
        new("label_over_rev", "OVER-REV", "دوران زائد", "#FF3B30"),
        new("label_shift_up", "SHIFT UP NOW", "بدّل للأعلى الآن", "#FFB020"),
        new("msg_bundle_refused", "THE NEW TRACKS WERE REFUSED:\nTHEY FAILED THE GAME'S CHECKS. YOUR TRACKS ARE KEPT.",
            "رُفضت الحلبات الجديدة: لم تجتز فحوص اللعبة.\nحلباتك الحالية باقية.", "#FFB020", 17),
        new("msg_disk_full", "NOT ENOUGH DISK SPACE FOR THE NEW TRACKS.\nFREE SOME SPACE AND TRY AGAIN; YOUR TRACKS ARE KEPT.",
            "لا مساحة كافية على القرص للحلبات الجديدة.\nأفرغ بعض المساحة وحاول مجددًا؛ حلباتك الحالية باقية.", "#FFB020", 17),
    ];

    /// <summary>Every word picture drawn in both languages, with the font size it is drawn at (the game's tests read these sizes).</summary>
    internal static IEnumerable<LocalisedLabel> WordPictures => Labels.Concat(HudWords.All);

    /// <summary>
    /// Returns 0 when everything was drawn and 1 after printing a one-line message for the expected
    /// kinds of failure. A missing font is covered too, since FileNotFoundException is an
    /// IOException. Other exceptions pass through with their stack trace. Pictures drawn before a
    /// failure stay in the folder.
    /// </summary>
    public static int Run(string[] args)
    {
        try
        {
            string output = args.Length == 2 && args[0] == "--out" ? Path.GetFullPath(args[1]) : DefaultOutput();
            // Accepts either no arguments or exactly "--out DIR". With "--out" alone the length is
            // 1, so the first half of the condition holds and the run ends with exit code 1.
            if (args.Length != 0 && args.Length != 2 || args.Length == 2 && args[0] != "--out")
                throw new ArgumentException("usage: Redline.ArtGen [--out DIR]");
            // Checked before the folder is created or a picture is drawn, so a missing tool cannot
            // leave a half-finished set behind.
            foreach (var tool in new[] { "convert", "identify", "pango-view" }) Tools.Require(tool);
            Directory.CreateDirectory(output);
            // The font is looked up beside the output folder, and ArabicWords reads its text from
            // ../../menu. A folder given with --out therefore needs the same neighbours as
            // src/game/assets/sprites: ../fonts with the bold font and ../../menu with the Arabic
            // lines.
            string fontDir = Path.GetFullPath(Path.Combine(output, "..", "fonts"));
            string bold = Path.Combine(fontDir, "DejaVuSans-Bold.ttf");
            if (!File.Exists(bold)) throw new FileNotFoundException($"the shipped font is missing: {bold}");
            var art = new Art(output, bold);
            art.Surfaces();
            art.Icons();
            art.Badges();
            art.Needles();
            art.Gauges();
            new RaceArt(output, bold).Draw();
            foreach (var label in WordPictures) art.Label(label);
            new ArabicWords(output).Draw();
            var menu = new MenuArt(output);
            menu.Portraits();
            menu.StatSegment();
            menu.DayRewards();
            menu.LeaderboardRows();
            menu.Spinner();
            menu.LanguageNames();
            var logo = new LogoArt(output);
            logo.Emblem();
            logo.Backdrop();
            // The count covers all PNG files in the folder, including those left by earlier runs.
            Console.WriteLine($"artgen: wrote {Directory.GetFiles(output, "*.png").Length} pictures to {output}");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Console.Error.WriteLine($"artgen: {e.Message}");
            return 1;
        }
    }

    /// <summary>src/game/assets/sprites of the checkout this runs in.</summary>
    private static string DefaultOutput()
    {
        // Walks up from the current directory, so the tool can be started from any subfolder of
        // the checkout.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Redline.slnx")))
                return Path.Combine(dir.FullName, "src", "game", "assets", "sprites");
        throw new InvalidOperationException("run inside the repository (Redline.slnx not found) or pass --out DIR");
    }

    /// <summary>
    /// Draws the pictures that need only basic shapes and the bold font. Apart from the settings
    /// icon and the labels, which are rewritten in place, a picture comes from a single ImageMagick
    /// command.
    /// </summary>
    private sealed class Art(string output, string boldFont)
    {
        private string Out(string name) => Path.Combine(output, name + ".png");

        public void Surfaces()
        {
            // The rectangle runs from 1 to 62 rather than 0 to 63 because the 2-pixel stroke is
            // centred on its edge and would otherwise be cut off. The fill's last two digits are
            // its opacity: D9 is 217 of 255, about 85%.
            Tools.Convert("-size", "64x64", "xc:none", "-fill", "#10141CD9", "-stroke", "#2A3242", "-strokewidth", "2",
                "-draw", "roundrectangle 1,1 62,62 10,10", Out("panel"));
            Gloss(96, 64, "roundrectangle 0,0 95,63 14,14", "button");
            // ImageMagick's circle takes the centre and a point on the rim, so 64,64 64,1 has a
            // radius of 63 and just fits the 128-pixel canvas.
            Gloss(128, 128, "circle 64,64 64,1", "button_round");
            // The closing -background white -alpha background gives fully transparent pixels a
            // white colour while keeping them transparent. Without it their hidden black could
            // bleed into the edges as a dark fringe when the game scales the picture.
            Tools.Convert("-size", "256x64", "xc:none", "-fill", "white", "-draw", "roundrectangle 0,0 255,63 32,32",
                "-background", "white", "-alpha", "background", Out("pill"));
        }

        /// <summary>A white shape lit from above, tinted by the widget's colour.</summary>
        private void Gloss(int w, int h, string shape, string name)
        {
            // Built in three layers: a grey-white vertical gradient, the shape as a mask, and a
            // highlight. DstIn keeps the gradient only where the mask is opaque, and Over then
            // lays the quarter-opaque white highlight (40 is 64 of 255) on top. The mask must come
            // before the highlight, and the compose mode must be switched between the two.
            Tools.Convert("-size", $"{w}x{h}", "gradient:#FFFFFF-#C4C9D2", "-alpha", "set",
                "(", "-size", $"{w}x{h}", "xc:none", "-fill", "white", "-draw", shape, ")",
                "-compose", "DstIn", "-composite",
                "(", "-size", $"{w}x{h}", "xc:none", "-fill", "#FFFFFF40", "-draw", TopHighlight(w, h, shape), ")",
                "-compose", "Over", "-composite", "-background", "white", "-alpha", "background", Out(name));
        }

        /// <summary>
        /// Scales the highlight to the upper part of the shape. The 96 × 64 button gets a rounded
        /// rectangle from 6,4 to 89,26.88; the 128 × 128 round one gets an ellipse centred at
        /// 64,38.4 with radii 43.52 and 20.48. The kind is chosen by the shape's first word, so
        /// whatever is not a circle is treated as a rounded rectangle.
        /// </summary>
        private static string TopHighlight(int w, int h, string shape) =>
            shape.StartsWith("circle", StringComparison.Ordinal)
                ? $"ellipse {w / 2},{h * 0.3} {w * 0.34},{h * 0.16} 0,360"
                : $"roundrectangle 6,4 {w - 7},{h * 0.42} 10,10";

        /// <summary>
        /// All icons are white on a clear 64 × 64 canvas; coordinates count from the top left with
        /// y pointing down.
        /// </summary>
        public void Icons()
        {
            Icon("icon_pause", "roundrectangle 18,14 28,50 3,3", "roundrectangle 36,14 46,50 3,3");
            Icon("icon_play", Polygon([(22, 14), (50, 32), (22, 50)]));
            Icon("icon_arrow_left", Polygon([(40, 10), (46, 16), (30, 32), (46, 48), (40, 54), (18, 32)]));
            Icon("icon_arrow_right", Polygon([(24, 10), (46, 32), (24, 54), (18, 48), (34, 32), (18, 16)]));
            Icon("icon_star", Polygon(Star(32, 33, 26, 11)));
            Icon("icon_more", "circle 14,32 14,38", "circle 32,32 32,38", "circle 50,32 50,38");
            Icon("icon_settings", Polygon(Gear(32, 32, 27, 20, 8)), "fill none", "stroke black", "stroke-width 0");
            // Punches the gear's hole, a circle of radius 9, by erasing with DstOut where the
            // second image is opaque. It reads the file the line above has just written and
            // overwrites it, so the two must stay in this order.
            Tools.Convert(Out("icon_settings"), "(", "-size", "64x64", "xc:none", "-fill", "white", "-draw", "circle 32,32 32,41", ")",
                "-compose", "DstOut", "-composite", Out("icon_settings"));
            Icon("icon_shield", "path 'M 32,6 L 54,14 L 54,30 C 54,44 44,53 32,58 C 20,53 10,44 10,30 L 10,14 Z'");
            // The body is filled first; only then do the settings switch to an unfilled, thick
            // stroke for the shackle. Angles run clockwise from the right, so 180 to 360 is the
            // upper half of the ellipse.
            Icon("icon_lock", "roundrectangle 12,28 52,56 6,6", "fill none", "stroke white", "stroke-width 7",
                "arc 19,8 45,46 180,360");
            // The arc covers 290 degrees, from -55 to 235, and leaves a 70-degree gap centred on
            // the top, where the vertical line stands.
            Icon("icon_power", "fill none", "stroke white", "stroke-width 7", "arc 10,12 54,56 -55,235", "line 32,6 32,30");
            Icon("icon_check", "fill none", "stroke white", "stroke-width 8", "polyline 12,34 26,48 52,18");
            Icon("icon_close", "fill none", "stroke white", "stroke-width 8", "line 16,16 48,48", "line 48,16 16,48");
        }

        /// <summary>
        /// Turns a short list of strings into one command. An item beginning with "fill ", "stroke
        /// " or "stroke-width " becomes a setting that holds for the items after it; anything else
        /// is passed to -draw. For example, "stroke-width 7" becomes -strokewidth 7. The stroke
        /// starts as none, so an icon that sets nothing is made of filled shapes only.
        /// </summary>
        private void Icon(string name, params string[] draws)
        {
            var args = new List<string> { "-size", "64x64", "xc:none", "-fill", "white", "-stroke", "none" };
            foreach (var d in draws)
            {
                if (d.StartsWith("fill ", StringComparison.Ordinal)) args.AddRange(["-fill", d[5..]]);
                else if (d.StartsWith("stroke-width ", StringComparison.Ordinal)) args.AddRange(["-strokewidth", d[13..]]);
                else if (d.StartsWith("stroke ", StringComparison.Ordinal)) args.AddRange(["-stroke", d[7..]]);
                else args.AddRange(["-draw", d]);
            }
            args.AddRange(["-background", "white", "-alpha", "background", Out(name)]);
            Tools.Convert([.. args]);
        }

        public void Badges()
        {
            // Two discs of radius 30 and 26 leave a darker rim 4 pixels wide. The star and the
            // half-transparent shine are drawn over them.
            Tools.Convert("-size", "64x64", "xc:none", "-fill", "#C98410", "-draw", "circle 32,32 32,2",
                "-fill", "#FFB020", "-draw", "circle 32,32 32,6", "-fill", "#C98410", "-draw", Polygon(Star(32, 33, 16, 7)),
                "-fill", "#FFD37A80", "-draw", "ellipse 32,18 16,6 0,360", Out("badge_coin"));
            // The black disc is faded to 60% opacity before the padlock is drawn, so the padlock
            // itself stays solid. +channel ends the restriction to alpha; without it the later
            // steps would work on the wrong channels.
            Tools.Convert("-size", "96x96", "xc:none", "-fill", "#000000", "-draw", "circle 48,48 48,2",
                "-channel", "A", "-evaluate", "multiply", "0.6", "+channel",
                "-fill", "#9AA4B5", "-draw", "roundrectangle 28,44 68,74 6,6", "-fill", "none", "-stroke", "#9AA4B5",
                "-strokewidth", "7", "-draw", "arc 35,22 61,62 180,360", Out("badge_lock"));
            // The corner radius of 20 is half the height, which makes the ends semicircular. The
            // word is part of the picture and exists in English only.
            Tools.Convert("-size", "120x40", "xc:none", "-fill", "#2BD46A", "-draw", "roundrectangle 0,0 119,39 20,20",
                "-fill", "#10141C", "-font", boldFont, "-pointsize", "20", "-gravity", "center", "-annotate", "+0+0", "OWNED", Out("badge_owned"));
            Tools.Convert("-size", "96x40", "xc:none", "-fill", "#E8242B", "-draw", "roundrectangle 0,0 95,39 20,20",
                "-fill", "#F2F5FA", "-font", boldFont, "-pointsize", "20", "-gravity", "center", "-annotate", "+0+0", "NEW", Out("badge_new"));
        }

        /// <summary>128 × 16, pointing right, turning about its hub at (16, 8): pivot (0.125, 0.5).</summary>
        public void Needles()
        {
            // The dark disc of radius 6 and the coloured one of radius 3 form the hub. Clear
            // pixels take the needle's own colour instead of white, because these pictures already
            // carry their final colour and would otherwise show a pale fringe.
            foreach (var (name, colour) in new[] { ("needle_blue", "#2E8BFF"), ("needle_green", "#2BD46A"), ("needle_red", "#FF3B30") })
                Tools.Convert("-size", "128x16", "xc:none", "-fill", colour, "-draw", Polygon([(4, 5), (16, 3), (125, 7), (125, 9), (16, 13), (4, 11)]),
                    "-fill", "#10141C", "-draw", "circle 16,8 16,2", "-fill", colour, "-draw", "circle 16,8 16,5",
                    "-background", colour, "-alpha", "background", Out(name));
        }

        /// <summary>256 × 256 faces; the scale sweeps 270° from 225° (lower left) clockwise to 135° (lower right).</summary>
        public void Gauges()
        {
            // The dial runs from 0 to 9 over 270 degrees, so the red band from 7 to 9 starts at
            // 225 + 210 = 435 degrees and ends at 495. Angles above 360 simply wrap round: 435 is
            // 75 and 495 is 135.
            var tacho = new List<string> { "-size", "256x256", "xc:none",
                "-fill", "#0B0E14", "-stroke", "#2A3242", "-strokewidth", "4", "-draw", "circle 128,128 128,4",
                "-stroke", "none", "-fill", "#141A24", "-draw", "circle 128,128 128,22",
                "-fill", "#FF3B3055", "-draw", Polygon(Arc(128, 128, 96, 116, 225 + 270 * 7.0 / 9, 225 + 270)) };
            // 46 ticks stand 6 degrees apart, five steps to a number. Every fifth is longer and
            // thicker. Tick 35 is the number 7, so the red ticks begin exactly where the red band
            // does; change the two together.
            for (int i = 0; i <= 45; i++)
            {
                double a = 225 + 270.0 * i / 45;
                bool major = i % 5 == 0;
                var (x0, y0) = Polar(128, 128, major ? 96 : 104, a);
                var (x1, y1) = Polar(128, 128, 116, a);
                string colour = i >= 35 ? "#FF3B30" : "#F2F5FA";
                tacho.AddRange(["-stroke", colour, "-strokewidth", major ? "4" : "2", "-draw", $"line {F(x0)},{F(y0)} {F(x1)},{F(y1)}"]);
            }
            // The stroke must be switched off here, or the digits would be outlined in the last
            // tick's red. Centre gravity makes the offsets below count from the middle of the
            // picture.
            tacho.AddRange(["-stroke", "none", "-fill", "#F2F5FA", "-font", boldFont, "-pointsize", "17", "-gravity", "center"]);
            for (int n = 0; n <= 9; n++)
            {
                // Radius 78 puts the digits inside the ticks, whose inner ends are at 96. The 0 at
                // 225 degrees lands about 55 pixels left of the centre and 55 below it.
                var (x, y) = Polar(128, 128, 78, 225 + 270.0 * n / 9);
                tacho.AddRange(["-annotate", $"{Signed(x - 128)}{Signed(y - 128)}", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            }
            tacho.Add(Out("gauge_tacho"));
            Tools.Convert([.. tacho]);

            // The full grey band goes down first and the coloured parts cover it. Green spans 55%
            // to 75% of the sweep, 373.5 to 427.5 degrees, and red the last tenth, from 468 to
            // 495.
            Tools.Convert("-size", "256x256", "xc:none", "-fill", "#0B0E14", "-stroke", "#2A3242", "-strokewidth", "4",
                "-draw", "circle 128,128 128,4", "-stroke", "none",
                "-fill", "#2A3242", "-draw", Polygon(Arc(128, 128, 92, 116, 225, 225 + 270)),
                "-fill", "#2BD46A", "-draw", Polygon(Arc(128, 128, 92, 116, 225 + 270 * 0.55, 225 + 270 * 0.75)),
                "-fill", "#FF3B30", "-draw", Polygon(Arc(128, 128, 92, 116, 225 + 270 * 0.9, 225 + 270)),
                "-fill", "#9AA4B5", "-font", boldFont, "-pointsize", "16", "-gravity", "center", "-annotate", "+0+58", "LAUNCH",
                Out("gauge_launch"));
            // A nearly closed white ring with the same radii as the tachometer's red band, 96 to
            // 116, so it lies exactly over that track when both are shown at one size and centre.
            Tools.Convert("-size", "256x256", "xc:none", "-fill", "white", "-draw", Polygon(Arc(128, 128, 96, 116, 0, 359.9)),
                "-background", "white", "-alpha", "background", Out("gauge_zone"));
            Tools.Convert("-size", "64x64", "xc:none", "-fill", "#2A3242", "-draw", "circle 32,32 32,2", "-fill", "#10141C",
                "-draw", "circle 32,32 32,6", Out("gauge_hub"));
        }

        /// <summary>
        /// ImageMagick offsets need an explicit sign: 55.2 becomes +55, while a negative number
        /// brings its own minus.
        /// </summary>
        private static string Signed(double v) => (v >= 0 ? "+" : "") + F(Math.Round(v));

        /// <summary>Both languages drawn, trimmed, given a soft shadow and centred on one shared size.</summary>
        public void Label(LocalisedLabel label)
        {
            string en = Out(label.Name + "_en"), ar = Out(label.Name + "_ar");
            string weight = label.Bold ? " Bold" : "";
            Tools.Pango($"DejaVu Sans{weight} {label.Size}", label.English, label.Colour, en);
            Tools.Pango($"Noto Sans Arabic{weight} {label.Size}", label.Arabic, label.Colour, ar);
            // Trimming first makes the later measurements follow the ink rather than Pango's line
            // box. The shadow is a blurred black copy at 70% opacity, which +swap puts beneath the
            // words before the layers are merged. Its blur and drop grow with the font size by
            // whole-number division: 1 pixel at size 20, 2 at size 45.
            foreach (var file in new[] { en, ar })
                Tools.Convert(file, "-trim", "+repage", "(", "+clone", "-background", "black", "-shadow", $"70x{Math.Max(1, label.Size / 18)}+0+{Math.Max(1, label.Size / 18)}", ")",
                    "+swap", "-background", "none", "-layers", "merge", "+repage", file);
            // Measured after the shadow is merged, so the shared size has room for it.
            var (we, he) = Tools.Size(en);
            var (wa, ha) = Tools.Size(ar);
            // The total margin for both sides together, with 6 as the least: size 20 would give 5
            // and gets 6, size 45 gives 12.
            int pad = Math.Max(6, label.Size * 2 / 7);
            // The wider and the taller of the two languages decide, and both files are then
            // extended to this one size.
            int w = Math.Max(we, wa) + pad, h = Math.Max(he, ha) + pad;
            // A row's label keeps its words at the start of its reading direction: English on the left, Arabic on the right.
            foreach (var (file, start) in new[] { (en, "West"), (ar, "East") })
                Tools.Convert(file, "-background", "none", "-gravity", label.Start ? start : "center", "-extent", $"{w}x{h}", "PNG32:" + file);
        }
    }
}
