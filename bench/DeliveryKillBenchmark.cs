/*
 * Reads the number of kills and the game to run from the arguments, then hands the work to
 * DeliveryKillRun in a temporary folder. It prints that run's counts and problems, and exits with
 * 0 for none, 1 for some and 2 for a bad argument.
 */
using System.Diagnostics;
using System.Globalization;

namespace Redline.Bench;

/// <summary>The game killed while it downloads a 20 MB update, 12 times (or as asked), each kill followed by an offline start that must offer tracks.</summary>
public sealed class DeliveryKillBenchmark : IBenchmark
{
    public string Name => "kill-delivery";

    public string Description => "the game killed during a 20 MB update N times (default 12); every offline start after must offer tracks [kills [Redline.dll of another build]]";

    public int Run(string[] args)
    {
        int rounds = 12;
        // NumberStyles.None takes digits alone, so "-3", "+3" and " 3" are refused, as is 0.
        // Without arguments the parse is skipped and 12 stays.
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1))
        {
            Console.Error.WriteLine($"kill-delivery: '{args[0]}' is not a positive number of kills");
            return 2;
        }
        string game = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(AppContext.BaseDirectory, "Redline.dll");
        string dir = Directory.CreateTempSubdirectory("redline-kill-delivery").FullName;
        var watch = Stopwatch.StartNew();
        // The fixed seed repeats the same sequence of kill delays in each run.
        var run = new DeliveryKillRun(game, dir, seed: 15);
        var problems = run.Run(rounds);
        Console.WriteLine($"rounds {rounds}: killed {run.Kills} ({run.KilledMidDownload} in the middle of the download); offline starts offering tracks " +
                          $"{run.OfflineStartsWithTracks} of {rounds}; partial files left {run.PartialFilesLeft}; problems {problems.Count}; wall {watch.Elapsed.TotalSeconds:F0} s");
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        if (problems.Count == 0) Directory.Delete(dir, recursive: true);
        else Console.WriteLine($"data folder kept at {dir}");
        return problems.Count == 0 ? 0 : 1;
    }
}
