using System.Diagnostics;

namespace Redline.Tests;

/// <summary>The real program in a real window under Xvfb, for the tests that play it end to end.</summary>
internal static class WindowedGame
{
    /// <summary>Runs the built game under xvfb-run in <paramref name="workDir"/>, which is also where its shots go, and returns its exit code and output.</summary>
    public static (int Code, string Output) Run(string workDir, TimeSpan timeout, params string[] gameArgs) =>
        RunOnScreen("1280x800", workDir, timeout, gameArgs);

    /// <summary>The same on a virtual screen of the given size ("1920x1080").</summary>
    public static (int Code, string Output) RunOnScreen(string screen, string workDir, TimeSpan timeout, params string[] gameArgs)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workDir,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Redline.dll") })
            start.ArgumentList.Add(a);
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--shots");
        start.ArgumentList.Add(workDir);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the windowed game did not finish within {timeout.TotalSeconds:0} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
