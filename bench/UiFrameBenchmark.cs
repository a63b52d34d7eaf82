/*
 * Times engine frames of a synthetic interface with no window and prints time and allocation per
 * frame. Run builds the scene once, then steps the same engine repeatedly with a Finger as input,
 * whose position and press follow only from its own sample counter, so the taps are the same in
 * every run.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.UI;

namespace Redline.Bench;

/// <summary>A headless frame of a busy interface: 300 widgets, a finger pressing and dragging, an animator playing.</summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui";

    public string Description => "headless interface frame: 300 widgets laid out and hit-tested, pointer presses and drags, one animator";

    private sealed class Finger : IInputSource
    {
        public long Frame;

        public void Sample(InputSample sample)
        {
            Frame++;
            // Taps along a diagonal: press for 10 frames, release, move on.
            long tap = Frame / 20;
            // Twelve spots, then round again: tap 13 gives t = 1/12 and the point (125, 63.3). The
            // spot changes only as a press begins, so the pointer holds still until the next one.
            float t = tap % 12 / 12f;
            sample.PointerPosition = new Vector2(50 + 900 * t, 20 + 520 * t);
            sample.PointerHeld = Frame % 20 < 10;
        }
    }

    public int Run(string[] args)
    {
        var engine = new Engine();
        int clicks = 0;
        engine.Scenes.Add("bench", e => BusyInterface.Build(e, () => clicks++));
        engine.Scenes.LoadImmediately("bench");
        int widgets = engine.FindObjectsOfType<Graphic>().Count;
        var finger = new Finger();
        const float FrameDelta = 1f / 60f;
        var r = FrameMeasure.Run(() => engine.Frame(FrameDelta, finger), warmup: 2000, count: 20000);
        // Zero clicks would mean that the taps never reached anything wired to the callback.
        Console.WriteLine($"widgets {widgets}, clicks {clicks}");
        Console.WriteLine($"frame time: mean {r.MeanMs:F4} ms, median {r.MedianMs:F4} ms, worst {r.WorstMs:F3} ms");
        Console.WriteLine($"allocated per frame: {r.BytesPerCall:F1} bytes");
        return 0;
    }
}
