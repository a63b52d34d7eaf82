using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Redline.Tests.Platform.Render;

/// <summary>
/// The race camera's zoom and motion blur drawn as blends of whole pictures against the same blur through the
/// shader, in a real window (the bench's blur-match): a moving pattern over three frames, so the trail's history is
/// in the sum too.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class BlurWindowTests
{
    [Fact]
    public void The_blur_drawn_as_pictures_matches_the_shader_within_rounding()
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
            // Each blended picture rounds to a colour level; a wrong zoom, weight or history is tens of levels off.
            Assert.True(int.Parse(c.Groups["largest"].Value, CultureInfo.InvariantCulture) <= 6, c.Value);
            Assert.True(double.Parse(c.Groups["mean"].Value, CultureInfo.InvariantCulture) <= 0.5, c.Value);
        }
    }

    [GeneratedRegex(@"^blur .* largest (?<largest>\d+) mean (?<mean>[\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex Case();
}
