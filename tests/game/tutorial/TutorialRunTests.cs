/*
 * Runs the program from its command line on the tutorial scene and judges the run by its exit code
 * and the files it leaves in the data directory. Each theory case gets its own instance of the
 * class, and so its own temporary directory, which Dispose deletes afterwards.
 */
using System.Text.Json;
using Redline.Scenes;
using Redline.Tests.Game.Host;
using Redline.Tests.Game.Race;

namespace Redline.Tests.Game.Tutorial;

/// <summary>The program opened on the tutorial: the mouse and keyboard scripts of docs/ and --autoplay each complete it.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tutorial").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("--script \"{docs}/tutorial-mouse.script\"")]
    [InlineData("--script \"{docs}/tutorial-keyboard.script\"")]
    [InlineData("--autoplay --seconds 40")]
    public void The_tutorial_is_completed_and_stores_Tutorial_1(string how)
    {
        // Attribute arguments must be constants, so the cases carry a {docs} mark that is replaced
        // here with the real folder.
        string docs = Path.Combine(LevelDefinitionTests.FindRepo(), "docs");
        var (code, err) = ProgramRunTests.RunGame($"--headless --scene \"{TutorialBuilder.Name}\" {how.Replace("{docs}", docs)} --data-dir \"{dir}\"");
        Assert.True(code == 0, err);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("int").GetProperty("Tutorial_").GetInt32());
        // The autoplay run is also expected to go on to the menu after the finish, which shows
        // only in the log.
        if (how.StartsWith("--autoplay", StringComparison.Ordinal))
            Assert.Contains("scene 'Menu' loaded", File.ReadAllText(Path.Combine(dir, "player.log")));
    }
}
