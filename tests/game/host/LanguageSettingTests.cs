/*
 * Covers both directions of the language setting: GameSettings.Load turns its text into a number,
 * and SettingsFile.Set writes the text back into the file. Set returns whether the value was kept,
 * and on refusal it logs the reason and leaves the file as it was. The tests compare the whole
 * file before and after, because players may have their own comments and layout in it.
 */
using System.Text;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Store;

namespace Redline.Tests.Game.Host;

/// <summary>The language kept in settings.json: read at the start, written back into the player's own file without losing a byte of it.</summary>
public sealed class LanguageSettingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("settings").FullName;

    private string File_ => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("{ \"language\": \"ar\" }", 1)]
    [InlineData("{ \"language\": \"en\" }", 0)]
    [InlineData("{ \"language\": \"fr\" }", 0)]
    [InlineData("{ \"frameRate\": 30 }", 0)]
    public void The_language_is_read_from_the_settings(string text, int language)
    {
        File.WriteAllText(File_, text);
        // "ar" loads as 1 and "en" as 0. An unknown language and a missing entry give 0 too, so 0
        // alone does not show that English was chosen.
        Assert.Equal(language, GameSettings.Load(File_, new Log()).Language);
    }

    [Theory]
    [InlineData(null, "{\n  \"language\": \"ar\"\n}\n")]
    [InlineData("{}", "{\n  \"language\": \"ar\"\n}")]
    [InlineData("// mine\n{\n  \"frameRate\": 30, // a steady cap\n}\n", "// mine\n{\n  \"language\": \"ar\",\n  \"frameRate\": 30, // a steady cap\n}\n")]
    [InlineData("{ \"language\": \"en\", /* keep */ \"noAds\": true }", "{ \"language\": \"ar\", /* keep */ \"noAds\": true }")]
    [InlineData("\uFEFF{\"language\": 5}", "\uFEFF{\"language\": \"ar\"}")]
    [InlineData("{\"language\": {\"x\": [1]}, \"language\": \"en\"}", "{\"language\": \"ar\", \"language\": \"ar\"}")]
    public void Writing_the_language_changes_only_that_setting_and_keeps_the_rest_of_the_file(string? before, string after)
    {
        // A null row leaves the file out, so Set has to create it.
        if (before != null) File.WriteAllText(File_, before);
        var log = new Log();

        Assert.True(SettingsFile.Set(File_, "language", "ar", log));

        Assert.Equal(after, Encoding.UTF8.GetString(File.ReadAllBytes(File_)));
        var read = new Log();
        Assert.Equal(1, GameSettings.Load(File_, read).Language);
        Assert.DoesNotContain(read.Lines, l => l.Contains("settings:"));
        // No temporary file may stay beside the settings once the write has succeeded.
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"frameRate\": 30")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"frameRate\": 30 } { }")]
    [InlineData("\"ar\"")]
    public void A_file_the_game_cannot_read_is_left_as_the_player_wrote_it(string before)
    {
        File.WriteAllText(File_, before);
        var log = new Log();

        Assert.False(SettingsFile.Set(File_, "language", "ar", log));

        Assert.Equal(before, File.ReadAllText(File_));
        Assert.True(log.Contains("settings: 'language' is not kept:"), string.Join("\n", log.Lines));
    }

    /// <summary>A disk that refuses every write.</summary>
    private sealed class FullDisk : StoreFile
    {
        /// <summary>
        /// Throws before touching the path, so the old content is still there and Set has to turn
        /// the exception into a log line and a false result.
        /// </summary>
        public override void Replace(string path, ReadOnlySpan<byte> bytes) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_refused_write_is_logged_and_the_old_file_stays()
    {
        File.WriteAllText(File_, "{ \"language\": \"en\" }");
        var log = new Log();

        Assert.False(SettingsFile.Set(File_, "language", "ar", log, new FullDisk()));

        Assert.Equal("{ \"language\": \"en\" }", File.ReadAllText(File_));
        Assert.True(log.Contains("cannot be written (No space left on device)"));
    }
}
