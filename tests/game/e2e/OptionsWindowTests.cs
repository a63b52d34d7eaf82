using System.Text.Json;
using Raylib_cs;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>
/// The SOUND &amp; DISPLAY card in the real window: the quality dropped and raised and the window taken full screen and
/// back while the menu runs, then a race played at the new quality and frame cap. Each change is applied between
/// frames and prepared for at once (no picture, font or shader made in a frame of play), the shots have the screen's
/// and the window's sizes, and settings.json keeps the last values.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class OptionsWindowTests : IDisposable
{
    private const string Script = """
        wait-active Dailyrew 20
        wait-real 1
        click DailyReward_Close
        wait-inactive Dailyrew 3
        wait 1
        click Settings_Btn
        wait-active Options_Btn 5
        click Options_Btn
        wait-active OptionsPanel_Close 5
        wait-real 0.5
        click Quality_low
        wait 1
        click FullScreen_Toggle
        wait-real 2
        shot full-low.png
        click Quality_high
        wait 1
        click FullScreen_Toggle
        wait-real 2
        shot window-high.png
        click Quality_low
        click FrameCap_30
        wait 1
        click OptionsPanel_Close
        wait 1
        click settingPanel_Close
        wait 1
        click MainMenu_To_CarSelection
        wait 8
        click Select_Car
        wait 7
        click PlaySelectedOpponent
        wait-scene 1 30
        wait 12
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("redline-options-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Quality_and_full_screen_change_in_the_running_window_and_the_game_plays_on()
    {
        string script = Path.Combine(dir, "options.script");
        File.WriteAllText(script, Script);
        string data = Path.Combine(dir, "data");
        var (code, output) = WindowedGame.Run(dir, TimeSpan.FromMinutes(3),
            "--scene", "Menu", "--autoplay", "--no-ads", "--offline", "--data-dir", data, "--script", script);
        Assert.True(code == 0, output);
        Assert.Contains($"script {script}: finished", output);
        foreach (var line in new[]
        {
            "display: quality low, prepared for at once", "display: full screen", "display: 1280 × 800 full screen, prepared for at once",
            "display: quality high, prepared for at once", "display: back in a window", "display: 1024 × 576 window, prepared for at once",
            "display: frame cap 30 a second", "scene '1' loaded",
        })
            Assert.Contains(line, output);
        Assert.DoesNotContain("made during play", output);
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal) && !l.Contains("DepdencySolved"));

        foreach (var (shot, size) in new[] { ("full-low.png", (1280, 800)), ("window-high.png", (1024, 576)) })
        {
            var image = Raylib.LoadImage(Path.Combine(dir, shot));
            Assert.Equal(size, (image.Width, image.Height));
            Raylib.UnloadImage(image);
        }
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var kept = settings.RootElement;
        Assert.Equal((false, "low", 30), (kept.GetProperty("fullScreen").GetBoolean(), kept.GetProperty("quality").GetString(), kept.GetProperty("frameRate").GetInt32()));
    }
}
