/*
 * Fills a canvas with buttons, captions and a gauge whose needle keeps moving, so an interface
 * benchmark has both still and changing widgets. The caller's action is shared by all the buttons.
 */
using System.Numerics;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Bench;

/// <summary>About 300 widgets (buttons with icons, captions, a tachometer with a sweeping needle) for the interface benchmarks.</summary>
public static class BusyInterface
{
    public static void Build(Engine e, Action onClick)
    {
        var canvas = Ui.Canvas(e).GameObject;
        for (int i = 0; i < 80; i++)
        {
            // Ten columns, 100 apart across and 70 down: button 37 lands at x 700, y 210.
            var b = Ui.Button(canvas, "Btn_" + i, "BUTTON " + i, Anchors.TopLeft, new Vector2(i % 10 * 100, i / 10 * 70), new Vector2(96, 40),
                onClick);
            Ui.Image(b.GameObject, "Icon", "icon_star", Anchors.Left, new Vector2(4, 0), new Vector2(24, 24)).RaycastTarget = false;
        }
        for (int i = 0; i < 60; i++)
            Ui.Text(canvas, "Caption_" + i, "caption " + i, 14, Anchors.TopLeft, new Vector2(i % 10 * 100, 50 + i / 10 * 90), new Vector2(96, 20));
        var gauge = Ui.Image(canvas, "Tachometer", "gauge_tacho", Anchors.BottomRight, new Vector2(-20, -20), new Vector2(240, 240));
        var needle = Ui.Image(gauge.GameObject, "Rpm_Needle", "needle_green", Anchors.Center, Vector2.Zero, new Vector2(120, 15));
        var animator = needle.GameObject.AddComponent<Animator>();
        // The last key repeats the first angle, so the two-second sweep from -135 to 135 and back
        // loops without a jump.
        animator.AddClip(new AnimationClip("Sweep") { Loop = true }
            .Track("", AnimatedProperty.RotationZ, new Keyframe(0, -135), new Keyframe(1, 135), new Keyframe(2, -135)));
        animator.Play("Sweep");
    }
}
