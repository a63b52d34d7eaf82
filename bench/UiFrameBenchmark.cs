using System.Numerics;
using Redline.Platform.Anim;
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
            float t = tap % 12 / 12f;
            sample.PointerPosition = new Vector2(50 + 900 * t, 20 + 520 * t);
            sample.PointerHeld = Frame % 20 < 10;
        }
    }

    public int Run(string[] args)
    {
        var engine = new Engine();
        int clicks = 0;
        engine.Scenes.Add("bench", e =>
        {
            var canvas = Ui.Canvas(e).GameObject;
            for (int i = 0; i < 80; i++)
            {
                var b = Ui.Button(canvas, "Btn_" + i, "BUTTON " + i, Anchors.TopLeft, new Vector2(i % 10 * 100, i / 10 * 70), new Vector2(96, 40),
                    () => clicks++);
                Ui.Image(b.GameObject, "Icon", "icon_star", Anchors.Left, new Vector2(4, 0), new Vector2(24, 24)).RaycastTarget = false;
            }
            for (int i = 0; i < 60; i++)
                Ui.Text(canvas, "Caption_" + i, "caption " + i, 14, Anchors.TopLeft, new Vector2(i % 10 * 100, 50 + i / 10 * 90), new Vector2(96, 20));
            var gauge = Ui.Image(canvas, "Tachometer", "gauge_tacho", Anchors.BottomRight, new Vector2(-20, -20), new Vector2(240, 240));
            var needle = Ui.Image(gauge.GameObject, "Rpm_Needle", "needle_green", Anchors.Center, Vector2.Zero, new Vector2(120, 15));
            var animator = needle.GameObject.AddComponent<Animator>();
            animator.AddClip(new AnimationClip("Sweep") { Loop = true }
                .Track("", AnimatedProperty.RotationZ, new Keyframe(0, -135), new Keyframe(1, 135), new Keyframe(2, -135)));
            animator.Play("Sweep");
        });
        engine.Scenes.LoadImmediately("bench");
        int widgets = engine.FindObjectsOfType<Graphic>().Count;
        var finger = new Finger();
        const float dt = 1f / 60f;
        var r = FrameMeasure.Run(() => engine.Frame(dt, finger), warmup: 2000, count: 20000);
        Console.WriteLine($"widgets {widgets}, clicks {clicks}");
        Console.WriteLine($"frame time: mean {r.MeanMs:F4} ms, median {r.MedianMs:F4} ms, worst {r.WorstMs:F3} ms");
        Console.WriteLine($"allocated per frame: {r.BytesPerCall:F1} bytes");
        return 0;
    }
}
