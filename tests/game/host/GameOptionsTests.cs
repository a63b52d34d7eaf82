/*
 * Checks the two sources of the game's configuration, which treat mistakes differently.
 * GameOptions.Parse stops at a bad command line by throwing UsageException, while
 * GameSettings.Load never gives up on a file here: it logs what is wrong, keeps the good values
 * and leaves the others at their defaults. The settings tests write a settings.json into a folder
 * made for that test, load it with a new Log, then compare both the values and the logged lines.
 */
using Redline.Host;
using Redline.Platform.Core;

namespace Redline.Tests.Game.Host;

public sealed class GameOptionsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("settings").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Flags_with_values_parse_in_both_spellings()
    {
        // Both spellings are mixed in one call: "--data-dir /tmp/d" takes its value from the next
        // argument, "--scene=Menu" from behind the equals sign. The switches take no value, so the
        // argument after one is read as a new flag.
        var o = GameOptions.Parse(["--headless", "--data-dir", "/tmp/d", "--scene=Menu", "--frames", "120", "--seconds", "2.5", "--script", "s.txt", "--fullscreen", "--offline", "--no-ads"]);
        Assert.True(o.Headless);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.True(o.FullScreen && o.Offline && o.NoAds);
    }

    [Fact]
    public void A_direct_race_takes_its_car_rival_and_autoplay_from_the_flags()
    {
        var o = GameOptions.Parse(["--scene", "4", "--autoplay", "--car", "3", "--rival=11"]);
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.Car);
        Assert.Equal(11, o.Rival);
        // The car is nullable because 0 is a valid car; null is how a caller tells that the flag
        // was not given.
        Assert.Null(GameOptions.Parse(["--scene", "4"]).Car);
    }

    [Theory]
    [InlineData("--warp", "unknown flag '--warp'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames: '0' is not a positive whole number")]
    [InlineData("--frames ten", "--frames: 'ten' is not a positive whole number")]
    [InlineData("--seconds -1", "--seconds: '-1' is not a positive number of seconds")]
    [InlineData("--seconds NaN", "--seconds: 'NaN' is not a positive number of seconds")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--shots", "--shots needs a value")]
    [InlineData("--car 10", "--car: '10' is not a whole number from 0 to 9")]
    [InlineData("--car -1", "--car: '-1' is not a whole number from 0 to 9")]
    [InlineData("--rival 12", "--rival: '12' is not a whole number from 0 to 11")]
    [InlineData("--autoplay=1", "--autoplay takes no value")]
    [InlineData("--content-url ftp://x/", "--content-url: content server address 'ftp://x/' must be an https address")]
    [InlineData("--content-url http://example.com/",
        "--content-url: content server address 'http://example.com/' uses http, which is allowed only for this machine (localhost, 127.0.0.1, ::1); use https")]
    [InlineData("--content-url https://user:pw@example.com/", "--content-url: content server address 'example.com' must not carry a user name or password")]
    [InlineData("--content-url", "--content-url needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--car 1.5", "--car: '1.5' is not a whole number from 0 to 9")]
    [InlineData("headless", "unknown flag 'headless'")]
    public void Bad_flags_give_a_clear_message(string line, string message)
    {
        // Splitting at spaces turns a row into the argument array: "--frames 0" gives two
        // arguments, while "--data-dir=" stays one argument with an empty value. A value that
        // itself contains a space cannot be written in these rows.
        var e = Assert.Throws<UsageException>(() => GameOptions.Parse(line.Split(' ')));
        // The whole text is compared, not a part of it, so rewording a message in the parser means
        // changing its row here.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Settings_keep_good_values_and_report_unknown_and_malformed_ones()
    {
        string file = Path.Combine(dir, "settings.json");
        // Besides the bad values, the text holds a comment and a comma after the last entry.
        // Strict JSON allows neither, so the loader has to accept both or every value below would
        // fall back to its default.
        File.WriteAllText(file, """
            {
              // comments are allowed
              "contentServerUrl": "http://127.0.0.1:8080/",
              "fullScreen": "yes",
              "offline": true,
              "frameRate": 30,
              "minSecondsBetweenInterstitials": 90,
              "adFillRate": 1.5,
              "volume": 3,
            }
            """);
        var log = new Log();
        var s = GameSettings.Load(file, log);
        Assert.Equal("http://127.0.0.1:8080/", s.ContentServerUrl);
        Assert.True(s.Offline);
        Assert.Equal(30, s.FrameRate);
        Assert.Equal(90, s.MinSecondsBetweenInterstitials);
        // The string "yes" is not converted to a boolean; the setting stays at its default, false.
        Assert.False(s.FullScreen);
        Assert.True(log.Contains("'fullScreen' must be true or false"));
        Assert.True(log.Contains("unknown setting 'volume'"));
        Assert.True(log.Contains("'adFillRate' must be a number from 0 to 1"));
        // A number out of range is dropped, not clamped: 1.5 gives the default 0.9, where clamping
        // would have given 1.
        Assert.Equal(0.9, s.AdFillRate);
    }

    [Theory]
    [InlineData("\"contentServerUrl\": \"ftp://files/\"", "'contentServerUrl' content server address 'ftp://files/' must be an https address")]
    [InlineData("\"contentServerUrl\": \"http://example.com/\"", "'contentServerUrl' content server address 'http://example.com/' uses http")]
    [InlineData("\"storeUrl\": \"store\"", "'storeUrl' 'store' is not an http or https address")]
    [InlineData("\"privacyPolicyUrl\": 7", "'privacyPolicyUrl' must be a string")]
    [InlineData("\"developerPageUrl\": null", "'developerPageUrl' must be a string")]
    [InlineData("\"adMobAppId\": false", "'adMobAppId' must be a string")]
    [InlineData("\"noAds\": 1", "'noAds' must be true or false")]
    [InlineData("\"frameRate\": 5", "'frameRate' must be a whole number from 20 to 240")]
    [InlineData("\"frameRate\": 59.5", "'frameRate' must be a whole number from 20 to 240")]
    [InlineData("\"offline\": \"true\"", "'offline' must be true or false")]
    [InlineData("\"quality\": \"ultra\"", "'quality' 'ultra' is not one of low, medium, high; using its default")]
    [InlineData("\"renderScale\": 0.25", "'renderScale' must be a number from 0.5 to 1; using its default")]
    [InlineData("\"dynamicResolution\": \"on\"", "'dynamicResolution' must be true or false")]
    [InlineData("\"minSecondsBetweenInterstitials\": -5", "'minSecondsBetweenInterstitials' must be a number of seconds from 0 to 3600")]
    [InlineData("\"fullscreen\": true", "unknown setting 'fullscreen' ignored (known: contentServerUrl")]
    [InlineData("\"language\": \"fr\"", "'language' is \"fr\", not \"en\" or \"ar\"; using its default")]
    [InlineData("\"language\": 1", "'language' must be a string")]
    public void Each_bad_setting_is_named_in_the_log_and_left_at_its_default(string entry, string message)
    {
        string file = Path.Combine(dir, "settings.json");
        // The row's entry becomes the only member of the object, so the message looked for can
        // only come from that entry.
        File.WriteAllText(file, "{ " + entry + " }");
        var log = new Log();
        var s = GameSettings.Load(file, log);
        // The logged lines are passed as the failure text, so a failing row shows what the loader
        // really wrote.
        Assert.True(log.Contains(message), string.Join("\n", log.Lines));
        var defaults = new GameSettings();
        // These six settings must equal those of a new GameSettings whichever entry was bad. For a
        // row about one of them this shows the bad value was dropped; for a row such as frameRate
        // it shows the mistake did not spill over to its neighbours.
        Assert.Equal((defaults.ContentServerUrl, defaults.StoreUrl, defaults.PrivacyPolicyUrl, defaults.NoAds, defaults.Offline, defaults.FullScreen),
            (s.ContentServerUrl, s.StoreUrl, s.PrivacyPolicyUrl, s.NoAds, s.Offline, s.FullScreen));
    }

    [Theory]
    [InlineData("{}", 1f, true, true, true)]
    [InlineData("{ \"quality\": \"low\" }", 0.5f, false, false, true)]
    [InlineData("{ \"quality\": \"medium\", \"renderScale\": 0.9, \"dynamicResolution\": false }", 0.9f, true, true, false)]
    [InlineData("{ \"quality\": \"ultra\", \"renderScale\": 2 }", 1f, true, true, true)]
    public void The_render_quality_comes_from_its_level_and_the_overrides(string text, float scale, bool effects, bool pixelLighting, bool dynamic)
    {
        string file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, text);
        // The level gives the starting values and the single settings then override them. Low
        // alone gives scale 0.5 without effects or pixel lighting; medium with renderScale 0.9 and
        // dynamicResolution false gives 0.9 and no dynamic scale. In the last row both "ultra" and
        // 2 are refused, so the result equals that of an empty object.
        var q = GameSettings.Load(file, new Log()).RenderQuality;
        Assert.Equal((scale, effects, pixelLighting, dynamic), (q.RenderScale, q.Effects, q.PixelLighting, q.DynamicScale));
    }

    [Fact]
    public void A_settings_file_saved_with_a_byte_order_mark_is_read_whole()
    {
        string file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, "\uFEFF{ \"frameRate\": 30, \"offline\": true }");
        var log = new Log();
        var s = GameSettings.Load(file, log);
        Assert.Equal((30, true), (s.FrameRate, s.Offline));
        // Every complaint about the file would carry "settings:", so its absence shows that the
        // mark was skipped without a warning.
        Assert.DoesNotContain(log.Lines, l => l.Contains("settings:"));
    }

    [Theory]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("", "cannot be read")]
    public void A_settings_file_that_is_not_an_object_gives_the_defaults(string text, string message)
    {
        // The two rows fail at different stages: "[1, 2]" is valid JSON whose root is an array,
        // while an empty file is not JSON at all. Each has its own message, but both end in the
        // defaults.
        string file = Path.Combine(dir, "settings.json");
        File.WriteAllText(file, text);
        var log = new Log();
        Assert.Equal(new GameSettings().StoreUrl, GameSettings.Load(file, log).StoreUrl);
        Assert.True(log.Contains(message));
    }

    [Fact]
    public void An_unreadable_settings_file_gives_the_defaults()
    {
        string file = Path.Combine(dir, "settings.json");
        // Broken syntax must not escape as an exception from Load; the game still gets a usable
        // settings object and the log says why.
        File.WriteAllText(file, "{{{");
        var log = new Log();
        var s = GameSettings.Load(file, log);
        Assert.Equal(new GameSettings().StoreUrl, s.StoreUrl);
        Assert.True(log.Contains("using the default settings"));
    }
}
