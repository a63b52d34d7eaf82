namespace Redline.Tests.Platform.Script;

/// <summary>The real program in a real window (under Xvfb): a script presses interface controls through the window's pointer.</summary>
// Every test that opens a window under xvfb-run runs in the one serial collection: two `xvfb-run -a` started
// at the same moment can pick the same display number.
[Collection(GameCollection.Name)]
public sealed class WindowScriptTests
{
    [Fact]
    public void A_script_clicks_through_the_sample_screen_in_a_window()
    {
        var dir = Directory.CreateTempSubdirectory("redline-window-");
        try
        {
            string script = Path.Combine(dir.FullName, "ui.script");
            File.WriteAllText(script, """
                expect-inactive Level_Complete
                click Btn_Race
                wait-active Level_Complete 5
                expect-text Canvas/Level_Complete/Card/Value0 0.412 s
                click Btn_Next
                wait-real 0.5
                expect-inactive Level_Complete
                click Btn_Tournament
                """);
            var (code, output) = WindowedGame.Run(dir.FullName, TimeSpan.FromMinutes(2), "--scene", "UiShowcase", "--data-dir", dir.FullName, "--script", script, "--seconds", "30");

            Assert.True(code == 1, output);
            Assert.Contains("ui.script:8: click failed: 'Canvas/MainMenu/Btn_Tournament' is not interactable", output);
            Assert.DoesNotContain("ui.script:7", output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
