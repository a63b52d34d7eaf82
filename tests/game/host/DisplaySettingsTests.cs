/*
 * Calls the DisplaySettings setters on an engine built by Game and checks both ends of each
 * change: what the recorded display was given, and what settings.json holds when GameSettings.Load
 * reads it back. xUnit builds the class anew for each test and disposes it afterwards, so every
 * test starts with an empty folder of its own. File_ has to point at the file the engine writes
 * through its DataLocations, because the tests open it directly.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.Store;

namespace Redline.Tests.Game.Host;

/// <summary>Full screen, the frame cap and the quality changed from the game: given to the display and kept in settings.json as the start reads them.</summary>
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("display-settings").FullName;

    private string File_ => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private Engine Game(GameSettings settings, Log log) =>
        GameSetup.CreateEngine(log, PrefStore.InMemory(log), settings, new DataLocations(dir, Path.Combine(dir, "cache")));

    [Theory]
    [InlineData(500, 240)]
    [InlineData(10, 20)]
    [InlineData(75, 75)]
    public void A_frame_cap_is_held_to_what_the_settings_accept(int asked, int kept)
    {
        var log = new Log();
        var engine = Game(new GameSettings(), log);
        // The setter clamps before it stores: 500 becomes 240 and 10 becomes 20, the ends of the
        // range the loader accepts. Stored unclamped, the value would be refused at the next
        // start, which the check for "must be" would catch.
        DisplaySettings.SetFrameRate(engine, asked);
        Assert.Equal(kept, RecordedDisplay.Of(engine).FrameCap);
        Assert.Equal(kept, GameSettings.Load(File_, log).FrameRate);
        Assert.DoesNotContain(log.Lines, l => l.Contains("must be"));
    }

    [Fact]
    public void The_display_starts_from_the_settings_and_an_unknown_quality_changes_nothing()
    {
        var log = new Log();
        var settings = new GameSettings { FullScreen = true, FrameRate = 144, Quality = "medium", RenderScale = 0.9 };
        var engine = Game(settings, log);
        var display = Assert.IsType<RecordedDisplay>(RecordedDisplay.Of(engine));
        Assert.Equal((true, 144, RenderQuality.Medium with { RenderScale = 0.9f }), (display.FullScreen, display.FrameCap, display.Quality));

        DisplaySettings.SetQuality(engine, "ultra");
        // An empty list shows two things: the values the display started with do not count as
        // changes, and the refused quality never reached it.
        Assert.Empty(display.Changes);
        Assert.Equal("medium", settings.Quality);
        Assert.False(File.Exists(File_));
        Assert.Contains(log.Lines, l => l.Contains("settings: 'ultra' is not a quality (low, medium, high); the quality stays"));
    }

    [Fact]
    public void Each_setting_is_written_as_the_start_reads_it()
    {
        var log = new Log();
        var engine = Game(new GameSettings(), log);
        DisplaySettings.SetFullScreen(engine, true);
        DisplaySettings.SetFrameRate(engine, 144);
        DisplaySettings.SetQuality(engine, "low");
        // The keys stand in the reverse order of the calls, because a setting the file lacks goes
        // in at the head of the object.
        Assert.Equal("{\n  \"quality\": \"low\",\n  \"frameRate\": 144,\n  \"fullScreen\": true\n}\n", File.ReadAllText(File_));
        var read = new Log();
        var again = GameSettings.Load(File_, read);
        Assert.Equal((true, 144, "low"), (again.FullScreen, again.FrameRate, again.Quality));
        Assert.Empty(read.Lines);
    }
}
