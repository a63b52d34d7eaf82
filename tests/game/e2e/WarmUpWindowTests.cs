namespace Redline.Tests.Game.EndToEnd;

/// <summary>
/// A race played by autoplay in the window, through the green light, every shift, the finish and back to the menu:
/// every picture and font size the interface draws was put on the GPU at the scene's load, none in a frame of play, in
/// both languages (the Arabic's lines set at the finish and the menu's reward line among them), and full screen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WarmUpWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("redline-warmup-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", false)]
    [InlineData("en", true)]
    public void A_race_and_the_menu_after_it_make_nothing_for_the_interface_during_play(string language, bool fullScreen)
    {
        // Full screen from the start: the window opens at its own size and the screen's lands a few frames later.
        string[] display = fullScreen ? ["--fullscreen"] : [];
        var (code, output) = WindowedGame.Run(dir, TimeSpan.FromMinutes(3), [.. display, "--scene", "1", "--autoplay", "--no-ads", "--offline", "--seconds", "40",
            "--language", language, "--data-dir", Path.Combine(dir, "data-" + language + display.Length)]);
        Assert.True(code == 0, output);
        Assert.Contains("scene 'Menu' loaded", output);
        Assert.Contains("native heap: blocks under 32 MiB from the heap", output);
        Assert.DoesNotContain("made during play", output);
        Assert.DoesNotContain("not a plain picture name", output);
    }
}
