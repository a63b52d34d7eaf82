/*
 * Builds a scene of small components in an engine without a window and times Engine.Frame on it
 * through FrameMeasure. Busy loads the per-frame and fixed-step calls, while Ticker keeps two
 * endless routines running. The results are printed without a target, so the exit code is 0.
 */
using System.Collections;
using Redline.Platform.Core;

namespace Redline.Bench;

/// <summary>A headless frame with 1,000 busy components and 200 running routines.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "headless frame: 1,000 components with per-frame and per-step calls, 200 routines";

    private sealed class Busy : Component
    {
        public float Value;

        protected override void Update() => Value += Time.DeltaTime;

        protected override void FixedUpdate() => Value *= 0.999f;
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// One wait object shared by all tickers, so that yielding it allocates nothing that would
        /// show in the bytes per frame.
        /// </summary>
        private static readonly WaitForSeconds Tenth = new(0.1f);
        public int Ticks;

        protected override void Start()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryTenth());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryTenth()
        {
            while (true)
            {
                Ticks++;
                yield return Tenth;
            }
        }
    }

    public int Run(string[] args)
    {
        var engine = new Engine();
        engine.Scenes.Add("bench", e =>
        {
            for (int i = 0; i < 1000; i++) e.CreateObject("busy" + i).AddComponent<Busy>();
            // Each ticker starts two routines, so 100 of them give the 200.
            for (int i = 0; i < 100; i++) e.CreateObject("ticker" + i).AddComponent<Ticker>();
        });
        engine.Scenes.LoadImmediately("bench");
        const float FrameDelta = 1f / 60f;
        // The engine is told 1/60 s a frame whatever the wall clock says: 2,000 warm-up frames are
        // about 33 simulated seconds, the 20,000 timed ones about 333.
        var r = FrameMeasure.Run(() => engine.Frame(FrameDelta), warmup: 2000, count: 20000);
        Console.WriteLine($"components 1000 (Update + FixedUpdate), routines {engine.RunningRoutineCount}");
        Console.WriteLine($"frame time: mean {r.MeanMs:F4} ms, median {r.MedianMs:F4} ms, worst {r.WorstMs:F3} ms");
        Console.WriteLine($"allocated per frame: {r.BytesPerCall:F1} bytes");
        return 0;
    }
}
