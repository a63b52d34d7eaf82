/*
 * Checks the argument, hands the kills to PrefsKillRun on a new temporary folder and reports what
 * it found. The exit code is 0 for no problems, 1 for any problem and 2 for a bad argument.
 */
using System.Diagnostics;
using System.Globalization;

namespace Redline.Bench;

/// <summary>The game killed at random moments 50 times (or as asked) on one data folder; prefs.json must survive every kill.</summary>
public sealed class PrefsKillBenchmark : IBenchmark
{
    public string Name => "kill-prefs";

    public string Description => "the game killed at random moments while racing, N times (default 50); the store must load every time [kills]";

    public int Run(string[] args)
    {
        int rounds = 50;
        // NumberStyles.None takes digits only, so "-5" and "+5" fail to parse, while "0" parses
        // and is caught by the range check.
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1))
        {
            Console.Error.WriteLine($"kill-prefs: '{args[0]}' is not a positive number of kills");
            return 2;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Redline.dll");
        string dir = Directory.CreateTempSubdirectory("redline-kill").FullName;
        var watch = Stopwatch.StartNew();
        // The fixed seed repeats the same series of delays, though not the exact point the game
        // has reached when killed.
        var run = new PrefsKillRun(game, dir, seed: 2024);
        var problems = run.Run(rounds);
        Console.WriteLine($"rounds {rounds}: killed {run.Kills}, exited by themselves {run.CleanExits}; coins at the end {run.FinalCoins}; " +
                          $"problems {problems.Count}; wall {watch.Elapsed.TotalSeconds:F0} s");
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        // After a problem the folder stays, so the damaged store can be looked at.
        if (problems.Count == 0) Directory.Delete(dir, recursive: true);
        else Console.WriteLine($"data folder kept at {dir}");
        return problems.Count == 0 ? 0 : 1;
    }
}
