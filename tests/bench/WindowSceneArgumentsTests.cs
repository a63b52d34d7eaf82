using System.Diagnostics;

namespace Redline.Tests.Bench;

/// <summary>The window bench refuses what it cannot run with a message and exit code 2, before any window or race.</summary>
public sealed class WindowSceneArgumentsTests
{
    [Theory]
    [InlineData("no display", "race")]
    [InlineData("is not a kind of draw to leave out", "race --replay --pair bogus")]
    public void A_run_it_cannot_make_ends_at_once_with_the_reason(string reason, string arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Redline.Bench.dll"));
        start.ArgumentList.Add("window-scene");
        foreach (var a in arguments.Split(' ')) start.ArgumentList.Add(a);
        // No display, so that a run that got past its checks could not open a window either.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "window-scene did not end within 60 s");
        Assert.Equal(2, process.ExitCode);
        Assert.Contains(reason, stderr);
        Assert.Equal("", stdout.Result);
    }
}
