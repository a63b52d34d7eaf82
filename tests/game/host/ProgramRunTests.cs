/*
 * Starts the built game with dotnet, waits for it to end, and judges it by its exit code, its two
 * output streams and the player.log in its data folder. RunGameWithOutput does the work and
 * RunGame drops standard output for callers that need only the code and the errors; other test
 * classes use RunGame as well. Tests that need a window run the game under xvfb-run, the others
 * pass --headless. The exit codes checked are 0 for a good run, 1 for a failed script and 2 for
 * bad flags or no display.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Redline.Tests.Game.Host;

/// <summary>Runs the real program as a child process, as a player or CI would.</summary>
[Collection(GameCollection.Name)]
public sealed class ProgramRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("run").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    internal static (int Code, string StdErr) RunGame(string args, string? wrapper = null, int timeoutSeconds = 120)
    {
        var (code, _, err) = RunGameWithOutput(args, wrapper, timeoutSeconds);
        return (code, err);
    }

    internal static (int Code, string StdOut, string StdErr) RunGameWithOutput(string args, string? wrapper = null, int timeoutSeconds = 120,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        // The game is looked for beside the test assembly, so the build has to put Redline.dll
        // into the test output folder.
        string game = Path.Combine(AppContext.BaseDirectory, "Redline.dll");
        // The wrapper's first word becomes the program, and the rest goes in front of "dotnet" as
        // its arguments. Splitting and joining at the same single space leaves a quoted part such
        // as "-screen 0 1280x800x24" as it was.
        var psi = wrapper == null
            ? new ProcessStartInfo("dotnet", $"\"{game}\" {args}")
            : new ProcessStartInfo(wrapper.Split(' ')[0], $"{string.Join(' ', wrapper.Split(' ').Skip(1))} dotnet \"{game}\" {args}");
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.UseShellExecute = false;
        // These are set on top of the environment the child inherits; a variable can be added or
        // replaced this way, not removed.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read. Reading one
        // after the other could block both processes once the pipe that is not being read fills
        // up.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under a wrapper the game is a descendant of the started process, so killing only
            // that process could leave the game running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"game did not exit: {args}");
        }
        return (p.ExitCode, output, err.Result);
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_zero_and_leaves_its_log()
    {
        var (code, _) = RunGame($"--headless --frames 120 --data-dir \"{dir}\"");
        Assert.Equal(0, code);
        string log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Contains("scene 'Splash' loaded", log);
        Assert.Contains("after 120 frames", log);
    }

    [Fact]
    public void A_failing_script_line_exits_one_and_names_the_line()
    {
        string script = Path.Combine(dir, "check.script");
        // The first two lines must pass on a fresh data folder, so the run gets as far as the
        // third. The "3" in the message then shows that script lines are counted from 1.
        File.WriteAllText(script, "wait 0.5\nexpect-pref int LevelsUnlocked 1\nexpect-scene Garage\n");
        var (code, err) = RunGame($"--headless --script \"{script}\" --data-dir \"{dir}\"");
        Assert.Equal(1, code);
        Assert.Contains("check.script:3: expect-scene failed", err);
    }

    [Theory]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--headless --scene Nowhere", "no scene named 'Nowhere'")]
    [InlineData("--headless --content-url http://example.com/", "uses http, which is allowed only for this machine")]
    public void Bad_flags_exit_two_with_the_usage(string args, string message)
    {
        // The data folder goes first so that the row's flags end the command line. Only then does
        // a lone "--frames" have nothing behind it to take as a value.
        var (code, err) = RunGame($"--data-dir \"{dir}\" {args}");
        Assert.Equal(2, code);
        Assert.Contains(message, err);
        Assert.Contains("usage: Redline", err);
    }

    [Fact]
    public void Without_a_display_the_window_host_says_so_and_exits_two()
    {
        // The process is started here by hand because RunGameWithOutput can only set variables,
        // and this test has to remove two. Standard output is not redirected, so reading standard
        // error alone cannot stall on it.
        string game = Path.Combine(AppContext.BaseDirectory, "Redline.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{game}\" --frames 5 --data-dir \"{dir}\"")
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Both go, since a window could open through X11 or through Wayland if either were left.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display", err);
        Assert.Contains("--headless", err);
    }

    [Theory]
    [InlineData("", 7)] // a fresh data folder: the consent dialog holds the game from about 6 s
    [InlineData("--scene \"Scene 0 (Day City I)\"", 5)] // the tutorial's first hint holds it from about 4 s
    public void A_seconds_limit_ends_a_headless_run_while_the_game_is_frozen(string start, int seconds)
    {
        var (code, err) = RunGame($"--headless {start} --seconds {seconds} --data-dir \"{dir}\"", timeoutSeconds: 60);
        Assert.True(code == 0, err);
        // The limit is counted in frames at 60 a second: 7 seconds are 420 frames and 5 are 300.
        // Frames go on being counted while the game is held, so the run still ends.
        Assert.Contains($"after {seconds * 60} frames", File.ReadAllText(Path.Combine(dir, "player.log")));
    }

    [Fact]
    public void A_window_run_keeps_standard_output_for_the_flag_and_raylib_and_ALSA_off_the_terminal()
    {
        var (code, output, err) = RunGameWithOutput($"--scene Menu --frames 60 --frame-stats --data-dir \"{dir}\"", "xvfb-run -a -s \"-screen 0 1280x800x24\"");
        Assert.True(code == 0, err);
        Assert.StartsWith("frame-stats: frames ", output, StringComparison.Ordinal);
        // The statistics must be the only line on standard output, so that another program can
        // read it without filtering.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // raylib's own format and ALSA's; raylib's warnings come through the log, ALSA's stay in the library.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
        // A machine without a sound card is allowed, but then raylib's warning has to arrive in
        // the log's form, not in its own.
        if (err.Contains("no sound device", StringComparison.Ordinal))
            Assert.Contains("warning: raylib: AUDIO: Failed to initialize playback device", err);
        Assert.DoesNotContain("full screen", err);
        Assert.Contains("the interface laid out for 1024 × 576 (1024 × 576 window)", err);
    }

    [Fact]
    public void A_sound_device_that_ALSA_can_open_still_opens()
    {
        // Loading the library is only a probe. Where it is missing the test returns early and
        // counts as passed.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return; // no ALSA, nothing held back
        NativeLibrary.Free(alsa);
        // ALSA's null device stands for a sound card: it opens wherever the library is installed.
        string config = Path.Combine(dir, "asound.conf");
        File.WriteAllText(config, "pcm.!default {\n  type null\n}\n");
        // ALSA_CONFIG_PATH makes the child's ALSA read the file written above, so the result does
        // not depend on the sound hardware of the machine.
        var (code, _, err) = RunGameWithOutput($"--frames 30 --data-dir \"{dir}\"", "xvfb-run -a -s \"-screen 0 1280x800x24\"",
            environment: new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });
        Assert.True(code == 0, err);
        Assert.DoesNotContain("no sound device", err);
    }

    [Fact]
    public void The_window_opens_under_a_virtual_display()
    {
        var (code, err) = RunGame($"--frames 30 --data-dir \"{dir}\"", "xvfb-run -a -s \"-screen 0 1280x800x24\"");
        Assert.True(code == 0, err);
        Assert.Contains("after 30 frames", File.ReadAllText(Path.Combine(dir, "player.log")));
    }
}
