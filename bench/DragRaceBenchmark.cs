/*
 * Simulates a quarter-mile pass for each car in the catalogue through DragRun and prints its
 * elapsed time beside the wall time it cost. It always exits with 0: the target is only printed.
 */
using System.Diagnostics;
using Redline.Race.Cars;

namespace Redline.Bench;

/// <summary>A whole 402 m pass simulated headless, car by car: the wall time of building the strip and running it.</summary>
public sealed class DragRaceBenchmark : IBenchmark
{
    public string Name => "race-402";

    public string Description => "a whole simulated 402 m race headless, each car (wall time)";

    public int Run(string[] args)
    {
        // An untimed pass first, so that compiling the code is not charged to the first car.
        foreach (var car in CarCatalog.Cars) DragRun.Measure(car, quarterOnly: true);
        var watch = new Stopwatch();
        double worst = 0, total = 0;
        foreach (var car in CarCatalog.Cars)
        {
            const int Repeats = 20;
            watch.Restart();
            TimeSlip slip = null!;
            for (int i = 0; i < Repeats; i++) slip = DragRun.Measure(car, quarterOnly: true);
            double ms = watch.Elapsed.TotalMilliseconds / Repeats;
            // The worst is the slowest car's average over its 20 passes, not the slowest single
            // pass.
            worst = Math.Max(worst, ms);
            total += ms;
            Console.WriteLine($"car {car.Index} {car.Name,-12} ET {slip.Et402:F3} s  wall {ms:F2} ms");
        }
        Console.WriteLine($"mean {total / CarCatalog.Cars.Count:F2} ms, worst {worst:F2} ms a race (target well under 100 ms)");
        return 0;
    }
}
