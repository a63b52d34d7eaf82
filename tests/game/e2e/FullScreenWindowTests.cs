/*
 * Runs the game with --fullscreen and judges it by the pixels of its screenshots. The theory plays
 * a short script on two screen sizes and inspects the consent and menu pictures with Edge, Span
 * and Colours, which sample the edges, measure the card and count colours. The other test plays
 * the longer first-session script and checks the number and size of the pictures it leaves.
 */
using Raylib_cs;
using Redline.Tests.Game.Race;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>
/// --fullscreen on screens of other sizes than the interface's 1024 × 576: the frame the window shows fills the
/// screen, the consent dialog's veil from edge to edge with its card in the middle, the menu's 3D stage out to the
/// right and bottom edges; and the first session's chain plays through on a 16:10 full screen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class FullScreenWindowTests : IDisposable
{
    /// <summary>
    /// The shots are named without a folder; the test reads them back from the folder it hands to
    /// RunOnScreen.
    /// </summary>
    private const string Script = """
        wait-active Yes 20
        wait-real 0.5
        shot consent.png
        click Yes
        wait-scene Menu 30
        wait-active Dailyrew 10
        wait-real 1
        click DailyReward_Close
        wait 2
        shot menu.png
        """;

    /// <summary>
    /// Holds the script, the save data and the screenshots of one test case, and is deleted with
    /// them afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("redline-fullscreen-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Full_screen_draws_the_interface_and_the_3D_view_over_the_whole_screen(int width, int height)
    {
        string script = Path.Combine(dir, "fullscreen.script");
        File.WriteAllText(script, Script);
        var (code, output) = WindowedGame.RunOnScreen($"{width}x{height}", dir, TimeSpan.FromMinutes(2),
            "--fullscreen", "--data-dir", Path.Combine(dir, "data"), "--script", script);
        Assert.True(code == 0, output);
        Assert.Contains($"the interface laid out for 1024 × 576 ({width} × {height} full screen)", output);

        var consent = Raylib.LoadImage(Path.Combine(dir, "consent.png"));
        var menu = Raylib.LoadImage(Path.Combine(dir, "menu.png"));
        try
        {
            Assert.Equal((width, height), (consent.Width, consent.Height));
            Assert.Equal((width, height), (menu.Width, menu.Height));
            // The corner pixel is taken as the veil's colour, and everything below is compared
            // with it exactly.
            var veil = Raylib.GetImageColor(consent, 0, 0);
            foreach (var (x, y) in Edge(width, height)) Assert.Equal(veil, Raylib.GetImageColor(consent, x, y));
            // The lambdas turn a position along the line into x and y: the first walks the middle
            // row, the second the middle column.
            var (left, right) = Span(consent, veil, height / 2, width, (i, row) => (i, row));
            var (top, bottom) = Span(consent, veil, width / 2, height, (i, column) => (column, i));
            // The card's centre may be off by 1 % of the screen: on 1280 pixels it must lie
            // between 627.2 and 652.8.
            Assert.InRange((left + right) / 2.0, width * 0.49, width * 0.51);
            Assert.InRange((top + bottom) / 2.0, height * 0.49, height * 0.51);
            // Scaled to fit: the card spans as much of the screen as it does of the interface's 1024 × 576.
            Assert.InRange(right - left, width * 0.55, width * 0.75);
            // Looks at the last twentieth of the width, x from 1216 to 1279 on a 1280 screen. A
            // strip left blank would have a single colour, so eight different ones show that the
            // scene reaches it.
            Assert.True(Colours(menu, width * 19 / 20, 0, width, height) >= 8, "the menu's right edge is drawn");
            Assert.True(Colours(menu, 0, height * 19 / 20, width, height) >= 8, "the menu's bottom edge is drawn");
        }
        finally
        {
            Raylib.UnloadImage(consent);
            Raylib.UnloadImage(menu);
        }
    }

    [Fact]
    public void The_first_session_plays_through_in_full_screen_and_keeps_its_screenshots()
    {
        // Kept in artifacts/e2e-fullscreen, beside the windowed chain's, for looking at afterwards.
        string artifacts = Path.Combine(LevelDefinitionTests.FindRepo(), "artifacts", "e2e-fullscreen");
        // Pictures from an earlier run would upset the count of 16 below.
        if (Directory.Exists(artifacts)) Directory.Delete(artifacts, recursive: true);
        string data = Path.Combine(artifacts, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "frameRate": 30 }""");
        string script = Path.Combine(AppContext.BaseDirectory, "e2e", "first-session.script");
        var (code, output) = WindowedGame.Run(artifacts, TimeSpan.FromMinutes(10), "--fullscreen", "--data-dir", data, "--script", script);
        // Written before the exit code is checked, so that a failed run leaves its log too.
        File.WriteAllText(Path.Combine(artifacts, "first-session.log"), output);
        Assert.True(code == 0, $"first-session exited with {code}:\n{output}");
        Assert.Contains($"script {script}: finished", output);
        var shots = Directory.GetFiles(artifacts, "*.png");
        Assert.Equal(16, shots.Length);
        foreach (var shot in shots)
        {
            var image = Raylib.LoadImage(shot);
            // This run names no screen size, and its full-screen pictures are expected to be 1280
            // × 800, which is 16:10.
            Assert.Equal((1280, 800), (image.Width, image.Height));
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Yields every eighth pixel along all four sides, 520 points for 1280 × 800. The far sides are
    /// at width - 1 and height - 1, the last valid coordinates.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Edge(int width, int height)
    {
        for (int x = 0; x < width; x += 8)
        {
            yield return (x, 0);
            yield return (x, height - 1);
        }
        for (int y = 0; y < height; y += 8)
        {
            yield return (0, y);
            yield return (width - 1, y);
        }
    }

    /// <summary>The first and last pixel along a line through the middle that is not the veil's colour.</summary>
    private static (int First, int Last) Span(Image image, Color veil, int line, int length, Func<int, int, (int X, int Y)> at)
    {
        // Both stay -1 when the whole line has the veil's colour, and the caller's range checks
        // then fail.
        int first = -1, last = -1;
        for (int i = 0; i < length; i++)
        {
            var (x, y) = at(i, line);
            if (Raylib.GetImageColor(image, x, y).Equals(veil)) continue;
            if (first < 0) first = i;
            // Moves on with each differing pixel, so veil-coloured spots inside the card don't end
            // the span early.
            last = i;
        }
        return (first, last);
    }

    /// <summary>
    /// Counts the distinct colours in a rectangle, ignoring alpha and reading every second pixel
    /// each way; x1 and y1 lie just outside it.
    /// </summary>
    private static int Colours(Image image, int x0, int y0, int x1, int y1)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                seen.Add((c.R, c.G, c.B));
            }
        return seen.Count;
    }
}
