/*
 * Runs this bench program again as a series of child processes and turns the text each one prints
 * into rows of a Markdown table. Run picks the scenes, window sizes and core sets, Child launches
 * one run and returns its output, and Row finds the figures in that text by the words in front of
 * them. The table so depends on the children's wording: a renamed label gives an empty cell, not
 * an error. The goals are only printed, not compared, so exit code 0 does not mean they were met.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Redline.Bench;

/// <summary>
/// The frame-time table of docs/performance.md for this build: the race at three window sizes (with the replay of
/// its draws through bare raylib), the menu and the showroom, on all cores and pinned to 8 with taskset, then the
/// race scene headless; each run in a process of its own, the goals beside the figures.
/// </summary>
public sealed partial class PerformanceTableBenchmark : IBenchmark
{
    public string Name => "perf-table";

    public string Description => "the frame-time table: race at 3 sizes with game ÷ raw, menu, showroom, on all cores and 8, headless race (needs a display of 2560x1440 or more) [--quality Q] [--sizes WxH,...]";

    private static readonly string[] DefaultSizes = ["1024x576", "1920x1080", "2560x1440"];

    public int Run(string[] args)
    {
        // --sizes replaces the whole list, but for the race rows alone: the menu and the showroom
        // stay at 1920x1080.
        var sizes = WindowSceneBenchmark.Option(args, "--sizes")?.Split(',') ?? DefaultSizes;
        string quality = WindowSceneBenchmark.Option(args, "--quality") ?? "high";
        Console.WriteLine($"quality {quality}, {Environment.ProcessorCount} cores, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the start");
        Console.WriteLine("| scene | window | cores | median ms | p99 ms | worst after 1 s | frames over 33 ms | first frame ms | CPU ms a frame | mean render scale | raw median ms | game ÷ raw |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (bool pinned in new[] { false, true })
        {
            foreach (string size in sizes) Row(Child(pinned, "window-scene", "race", "--size", size, "--replay", "--quality", quality), pinned);
            foreach (string scene in new[] { "menu", "showroom" }) Row(Child(pinned, "window-scene", scene, "--size", "1920x1080", "--quality", quality), pinned);
        }
        // A second pass over both core sets, because these plain lines would break up the table if
        // printed between its rows.
        foreach (bool pinned in new[] { false, true })
        {
            string headless = Child(pinned, "race-scene", "--races", "20");
            Console.WriteLine($"headless race ({(pinned ? "8 cores" : "all cores")}): {headless.Split('\n').LastOrDefault(l => l.StartsWith("race scene", StringComparison.Ordinal))}");
        }
        Console.WriteLine("goals: race at 1920x1080 on 8 cores median ≤ 16.7 ms, p99 ≤ 25 ms, no frame over 33 ms after the first second; " +
            "1024x576 median ≤ 8 ms; first frame ≤ 100 ms; game ÷ raw ≤ 1.1; headless race ≤ 50 ms, 0 bytes a frame");
        return 0;
    }

    private static void Row(string output, bool pinned)
    {
        // The raw line holds " frames " too, so it has to be ruled out here.
        string? game = output.Split('\n').FirstOrDefault(l => l.Contains(" frames ", StringComparison.Ordinal) && !l.Contains(" raw ", StringComparison.Ordinal));
        string? raw = output.Split('\n').FirstOrDefault(l => l.Contains(" raw frames ", StringComparison.Ordinal));
        if (game == null)
        {
            // Child puts the error stream after the normal output, so the last line is the end of
            // the error text if there was any.
            Console.WriteLine($"| run failed | | | {output.Trim().Split('\n').LastOrDefault()} |");
            return;
        }
        var words = game.Split(' ');
        string Field(string line, string name)
        {
            // The spaces keep a name from matching inside a longer word. In " median 7.9" the
            // search for a number starts 8 characters on, at the 7; a missing name gives an empty
            // cell.
            int at = line.IndexOf(" " + name + " ", StringComparison.Ordinal);
            return at >= 0 && Figure().Match(line, at + name.Length + 2) is { Success: true } m ? m.Value : "";
        }
        // Cut from " raw " on, so that a median earlier in the line is not taken; the ratio is the
        // line's last word.
        string rawMedian = raw == null ? "" : Field(raw[raw.IndexOf(" raw ", StringComparison.Ordinal)..], "median");
        string ratio = raw == null ? "" : raw[(raw.LastIndexOf(' ') + 1)..];
        Console.WriteLine($"| {words[0]} | {words[1].Replace("x", "×", StringComparison.Ordinal)} | {(pinned ? "8" : "all")} | {Field(game, "median")} | {Field(game, "p99")} | " +
            $"{Field(game, "worst-after-1s")} | {Field(game, "over33")} | {Field(game, "first")} | {Field(game, "cpu-per-frame")} | {Field(game, "mean-scale")} | {rawMedian} | {ratio} |");
    }

    /// <summary>This bench program again in a process of its own, pinned to cores 0-7 when asked; its whole output.</summary>
    private static string Child(bool pinned, params string[] args)
    {
        string dll = typeof(PerformanceTableBenchmark).Assembly.Location;
        // When pinned, taskset is the program started and the dotnet host becomes its argument,
        // ahead of the dll.
        var start = new ProcessStartInfo(pinned ? "taskset" : Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (pinned)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("0-7");
            start.ArgumentList.Add(Environment.ProcessPath!);
        }
        start.ArgumentList.Add(dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Read alongside the normal output: a child that filled the error pipe while nobody read
        // it would stall, and ReadToEnd below would wait forever.
        var errors = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return output + errors.Result;
    }

    [GeneratedRegex(@"-?[0-9]+(\.[0-9]+)?", RegexOptions.CultureInvariant)]
    private static partial Regex Figure();
}
