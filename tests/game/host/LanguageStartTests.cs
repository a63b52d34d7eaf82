/*
 * Starts the game headless through ProgramRunTests.RunGame, with a script that waits for the play
 * button's picture in the expected language and then quits. A failed script line makes the exit
 * code nonzero, so the code alone tells whether the right picture appeared.
 */
namespace Redline.Tests.Game.Host;

/// <summary>The program starts in the language the settings keep, unless the command line names one for the run.</summary>
[Collection(GameCollection.Name)]
public sealed class LanguageStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("start").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("{ \"language\": \"ar\" }", "", "menu_play_ar")]
    [InlineData("{ \"language\": \"ar\" }", "--language en", "menu_play_en")]
    [InlineData(null, "", "menu_play_en")]
    [InlineData("{ \"language\": \"arabic\" }", "", "menu_play_en")]
    public void The_menu_opens_in_the_kept_language(string? settings, string flags, string picture)
    {
        if (settings != null) File.WriteAllText(Path.Combine(dir, "settings.json"), settings);
        string script = Path.Combine(dir, "language.script");
        File.WriteAllText(script, $"wait-picture Canvas/MMPanel/Stack/MainMenu_To_CarSelection/Word {picture} 20\nquit\n");

        var (code, err) = ProgramRunTests.RunGame($"--headless --no-ads --scene Menu {flags} --script \"{script}\" --data-dir \"{dir}\"");

        Assert.True(code == 0, err);
        // Only the "arabic" row holds a value the loader refuses. With null settings the left side
        // is null, which is not true, so the log is not read.
        if (settings?.Contains("arabic", StringComparison.Ordinal) == true)
            Assert.Contains("settings: 'language' is \"arabic\", not \"en\" or \"ar\"; using its default", File.ReadAllText(Path.Combine(dir, "player.log")));
    }
}
