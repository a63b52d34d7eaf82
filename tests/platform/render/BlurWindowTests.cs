using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Redline.Tests.Platform.Render;

/// <summary>
/// The race camera's zoom and motion blur drawn by the short streak's program against the same blur through the
/// general shader, in a real window (the bench's blur-match): a moving pattern over three frames, so the trail's history is
/// in the sum too.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class BlurWindowTests
{
    [Fact]
    public void The_short_streak_matches_the_general_shader_within_rounding()
    {
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Redline.Bench.dll"), "blur-match" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("blur-match did not finish within 120 s");
        }
        Assert.True(process.ExitCode == 0, output + stderr.Result);
        var cases = Case().Matches(output);
        Assert.True(cases.Count >= 6, output);
        foreach (Match c in cases)
        {
            // Both sum the same taps in one pass and round once; a wrong zoom, weight or history is tens of levels off.
            Assert.True(int.Parse(c.Groups["largest"].Value, CultureInfo.InvariantCulture) <= 2, c.Value);
            Assert.True(double.Parse(c.Groups["mean"].Value, CultureInfo.InvariantCulture) <= 0.05, c.Value);
        }
    }

    [GeneratedRegex(@"^blur .* largest (?<largest>\d+) mean (?<mean>[\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex Case();
}
