/*
 * Turns the argument list into one options object, or throws a UsageException that says which
 * argument is wrong. Parse walks the list once, looks each argument up in the Flags table and runs
 * that entry's Apply on the object being filled; the small checkers at the end of the class test a
 * value's text before it is stored. An option not given stays null or false, which lets the caller
 * tell it from a given one and fall back to the settings.
 */
using System.Globalization;
using Redline.Race;
using Redline.State;

namespace Redline.Host;

/// <summary>The command line of the program.</summary>
public sealed class GameOptions
{
    public const string Usage =
        "usage: Redline [--headless] [--data-dir DIR] [--scene NAME] [--frames N] [--seconds S] [--script FILE] [--shots DIR] [--fullscreen] [--offline] [--no-ads] [--content-url URL] [--frame-stats] [--autoplay] [--car N] [--rival N] [--language en|ar]";

    public bool Headless { get; private set; }

    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    public long? Frames { get; private set; }

    public double? Seconds { get; private set; }

    public string? ScriptFile { get; private set; }

    /// <summary>Where screenshots go (the K key and a script's shots); by default the data folder's screenshots.</summary>
    public string? ShotsDir { get; private set; }

    public bool FullScreen { get; private set; }

    public bool Offline { get; private set; }

    /// <summary>Every ad network answers no fill.</summary>
    public bool NoAds { get; private set; }

    public string? ContentUrl { get; private set; }

    public bool FrameStats { get; private set; }

    /// <summary>The player's car plays itself in a race: a perfect launch and perfect shifts.</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Player car for a race opened with --scene, 0 to 9.</summary>
    public int? Car { get; private set; }

    /// <summary>Rival for a race opened with --scene, 0 to 11.</summary>
    public int? Rival { get; private set; }

    /// <summary>Language of this run, 0 English, 1 Arabic, in place of the one the settings keep (and not kept itself).</summary>
    public int? Language { get; private set; }

    /// <summary>
    /// TakesValue tells Parse whether to consume a value; a switch's Apply is handed an empty
    /// string and ignores it. Names match case-sensitively. A new flag needs its entry here and its
    /// mention in Usage, which is a separate text.
    /// </summary>
    private static readonly Dictionary<string, (bool TakesValue, Action<GameOptions, string> Apply)> Flags = new()
    {
        ["--headless"] = (false, (o, _) => o.Headless = true),
        ["--fullscreen"] = (false, (o, _) => o.FullScreen = true),
        ["--offline"] = (false, (o, _) => o.Offline = true),
        ["--frame-stats"] = (false, (o, _) => o.FrameStats = true),
        ["--no-ads"] = (false, (o, _) => o.NoAds = true),
        ["--data-dir"] = (true, (o, v) => o.DataDir = NotEmpty("--data-dir", v)),
        ["--scene"] = (true, (o, v) => o.Scene = NotEmpty("--scene", v)),
        ["--script"] = (true, (o, v) => o.ScriptFile = NotEmpty("--script", v)),
        ["--shots"] = (true, (o, v) => o.ShotsDir = NotEmpty("--shots", v)),
        ["--frames"] = (true, (o, v) => o.Frames = Positive("--frames", v)),
        ["--seconds"] = (true, (o, v) => o.Seconds = PositiveSeconds("--seconds", v)),
        ["--autoplay"] = (false, (o, _) => o.Autoplay = true),
        ["--car"] = (true, (o, v) => o.Car = InRange("--car", v, 0, StoredKeys.CarCount - 1)),
        ["--rival"] = (true, (o, v) => o.Rival = InRange("--rival", v, 0, RivalRoster.Count - 1)),
        ["--language"] = (true, (o, v) => o.Language = v switch
        {
            "en" => 0,
            "ar" => 1,
            _ => throw new UsageException($"--language: '{v}' is not en or ar"),
        }),
        ["--content-url"] = (true, (o, v) => o.ContentUrl = ContentServer("--content-url", v)),
    };

    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first equals sign alone: "--car=3" becomes "--car" and "3", while a
            // later equals sign, as in an address with a query, stays in the value.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Reports args[i] and not arg, so the message shows the argument as typed, any
            // "=value" included.
            if (!Flags.TryGetValue(arg, out var flag)) throw new UsageException($"unknown flag '{args[i]}'");
            string value = "";
            if (flag.TakesValue)
            {
                // An inline value wins, even an empty one: "--car=" reaches the checker as empty
                // text and is refused there. Otherwise ++i consumes the next argument, so the loop
                // does not read it again as a flag.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else throw new UsageException($"{arg} needs a value");
            }
            else if (inline != null) throw new UsageException($"{arg} takes no value");
            // A repeated flag overwrites the earlier one: "--car 1 --car 2" leaves 2.
            flag.Apply(o, value);
        }
        return o;
    }

    private static string NotEmpty(string flag, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{flag} needs a value") : v;

    /// <summary>The content server is held to the rule the delivery applies: https, or http on this machine only.</summary>
    private static string ContentServer(string flag, string v)
    {
        try
        {
            // Called only for the exception it throws on a bad address; the text is kept as typed.
            // The FormatException is turned into a UsageException because that is the type the
            // program catches around Parse.
            Platform.Net.ContentAddress.ParseBase(v);
            return v;
        }
        catch (FormatException e)
        {
            throw new UsageException($"{flag}: {e.Message}");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "1,000" and " 5" fail, as does a number too
    /// large for a long; "0" parses but fails the test for a positive one.
    /// </summary>
    private static long Positive(string flag, string v) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0
            ? n
            : throw new UsageException($"{flag}: '{v}' is not a positive whole number");

    /// <summary>
    /// Both ends are allowed. A negative such as "-1" already fails in parsing, since no sign is
    /// admitted.
    /// </summary>
    private static int InRange(string flag, string v, int min, int max) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new UsageException($"{flag}: '{v}' is not a whole number from {min} to {max}");

    /// <summary>
    /// Takes fractions and exponents, with a point whatever the user's locale: "1.5" and "2e1" (20)
    /// pass, "1,5" does not. NaN fails the comparison with zero, and infinity is stopped by
    /// IsFinite.
    /// </summary>
    private static double PositiveSeconds(string flag, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && double.IsFinite(s)
            ? s
            : throw new UsageException($"{flag}: '{v}' is not a positive number of seconds");
}
