/*
 * Times Engine.Frame at a fixed 0.02 s on a strip built in code, with both cars accelerating
 * between two rows of barriers. The scene's builder also fills the cars list, so the scene must be
 * loaded before the cars are used. The cars first stand for 50 frames, then get the accelerator,
 * and FrameMeasure takes the figures. Those cover the whole Frame call.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Physics;
using Redline.Platform.Vehicle;
using Redline.Race.Cars;

namespace Redline.Bench;

/// <summary>One physics step of a race: two cars on four wheels each, 40 barrier colliders and 3 trigger volumes.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";

    public string Description => "one 0.02 s physics step: 2 cars x 4 wheels, 40 colliders, 3 triggers (time, bytes)";

    public int Run(string[] args)
    {
        var engine = new Engine();
        var cars = new List<VehicleBody>();
        engine.Scenes.Add("strip", e =>
        {
            for (int i = 0; i < 40; i++)
            {
                // Barriers come in pairs, one on each side: i = 6 and 7 both give z = 60, as i / 2
                // is a whole-number division. They are 19 long and 20 apart.
                var barrier = e.CreateObject("barrier" + i);
                barrier.Transform.Position = new Vector3(i % 2 == 0 ? -6 : 6, 0.5f, i / 2 * 20f);
                barrier.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 1, 19));
            }
            for (int i = 0; i < 3; i++)
            {
                // Across the track at z = 100, 250 and 400.
                var trigger = e.CreateObject("trigger" + i);
                trigger.Transform.Position = new Vector3(0, 1, 100 + i * 150);
                trigger.AddComponent<BoxCollider>(b =>
                {
                    b.IsTrigger = true;
                    b.Size = new Vector3(12, 2, 2);
                });
            }
            for (int i = 0; i < 2; i++)
            {
                // Takes catalogue entries 0 and 9, so the catalogue needs at least ten cars.
                var car = CarFactory.Build(e, CarCatalog.Cars[i * 9], rival: true);
                car.Transform.Position = new Vector3(i == 0 ? -2 : 2, 0, 0);
                cars.Add(car.GetComponent<VehicleBody>()!);
            }
        });
        engine.Scenes.LoadImmediately("strip");
        for (int i = 0; i < 50; i++) engine.Frame(0.02f);
        foreach (var c in cars) c.SetAccel(1);

        // Warm-up and measurement together are 8000 frames, or 160 s of simulated time, so the
        // cars travel far from the start.
        var r = FrameMeasure.Run(() => engine.Frame(0.02f), warmup: 3000, count: 5000);
        Console.WriteLine($"colliders {engine.Physics.Colliders.Count}, bodies {engine.Physics.Bodies.Count}; after the run the cars are at {cars[0].Transform.Position} and {cars[1].Transform.Position}, {cars[0].Speed * 3.6f:F0} and {cars[1].Speed * 3.6f:F0} km/h");
        Console.WriteLine($"step time: mean {r.MeanMs * 1000:F1} us, median {r.MedianMs * 1000:F1} us, worst {r.WorstMs * 1000:F1} us");
        Console.WriteLine($"allocated per step: {r.BytesPerCall:F1} bytes");
        return 0;
    }
}
