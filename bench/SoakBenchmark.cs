/*
 * Runs many races back to back in one process and fails when memory, objects or routines do not
 * settle. SoakRun plays the races and hands over each sample as it is taken, to be printed at
 * once; SoakReport then judges the whole list. The exit code is 0 for a flat run, 1 for problems
 * or a stuck game and 2 for a bad argument.
 */
using System.Diagnostics;
using System.Globalization;

namespace Redline.Bench;

/// <summary>Races in a row in one headless process; prints memory, objects and routines each time the menu is back.</summary>
public sealed class SoakBenchmark : IBenchmark
{
    public const int DefaultRaces = 100;

    /// <summary>Races left out of the flatness check while caches and pools fill.</summary>
    public const int WarmUpRaces = 3;

    public string Name => "soak";

    public string Description => "races in a row headless (menu, race, menu...): memory, objects, routines per race [races]";

    public int Run(string[] args)
    {
        int races = DefaultRaces;
        // NumberStyles.None takes digits only, so '-5', '+5' and ' 5' are refused, as is 0.
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out races) || races < 1))
        {
            Console.Error.WriteLine($"soak: '{args[0]}' is not a positive number of races");
            return 2;
        }
        string dir = Directory.CreateTempSubdirectory("redline-soak").FullName;
        var watch = Stopwatch.StartNew();
        Console.WriteLine("race  level  managed MB  working set MB  objects  routines  survivors  stale  game s   wall s  routines running");
        var run = new SoakRun(dir);
        try
        {
            // The first row is race 0, sampled before any race, so 100 races print 101 rows.
            run.Run(races, s => Console.WriteLine(
                $"{s.Race,4}  {s.Level,5}  {Mb(s.ManagedBytes),10:F2}  {Mb(s.WorkingSetBytes),14:F1}  {s.LiveObjects,7}  {s.Routines,8}  {s.Survivors,9}  {s.Stale.Count,5}  {s.GameSeconds,6:F0}  {watch.Elapsed.TotalSeconds,7:F1}  {string.Join(" ", s.RoutineNames)}"));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"soak: {e.Message}");
            // This exit leaves the data folder in place, with the log that a stall message points
            // to.
            return 1;
        }
        var report = SoakReport.Of(run.Samples, WarmUpRaces);
        Console.WriteLine(report.Summary);
        if (report.Problems.Count == 0 && Environment.GetEnvironmentVariable("SOAK_KEEP") == null) Directory.Delete(dir, recursive: true);
        else Console.WriteLine($"data folder kept at {dir}");
        foreach (var p in report.Problems) Console.WriteLine("problem: " + p);
        return report.Problems.Count == 0 ? 0 : 1;
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
