using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// The two dials in the bottom-right corner. Both needles rest pointing to the lower right and sweep up to 80°
/// counter-clockwise as the race core turns them (a negative angle about the face axis), so the launch needle hands
/// its angle straight to the tachometer needle at the green light.
/// </summary>
internal static class HudGaugesBuilder
{
    public const float Diameter = 240;

    /// <summary>The needles' rest direction on screen: degrees clockwise from pointing right.</summary>
    public const float RestAngle = 40;

    private static readonly Vector2 Corner = new(-24, -24);

    public sealed record Tachometer(GameObject Meter, Image Needle, GameObject Patch, Text Gear, Text Speed);

    public sealed record Launch(GameObject Meter, Image Needle, Image Indicator);

    public static Tachometer BuildTachometer(GameObject parent, HudPictures pictures)
    {
        var face = Ui.Image(parent, "Rpm_Meter", "gauge_rpm", Anchors.BottomRight, Corner, new Vector2(Diameter));
        var patch = Ui.Image(face.GameObject, "PerfectPatch", "gauge_patch", Anchors.Center, Vector2.Zero, new Vector2(Diameter));
        patch.Color = Palette.Perfect.WithAlpha(0.85f);
        patch.RaycastTarget = false;
        var needle = Needle(face.GameObject, "Rpm_Needle");
        var gear = Ui.Text(face.GameObject, "Txt_Gear", "1", 56, Anchors.Center, new Vector2(-30, -14), new Vector2(90, 60), Fonts.MonoBold);
        pictures.Word(face.GameObject, "Gear_Unit", "hud_gear", Anchors.Center, new Vector2(-30, -52), new Vector2(90, 18),
            HudWordBuilder.Small);
        var speed = Ui.Text(face.GameObject, "Txt_Speed", "0", 24, Anchors.Center, new Vector2(-30, 34), new Vector2(90, 28), Fonts.MonoBold,
            colour: Palette.Amber);
        pictures.Word(face.GameObject, "Speed_Unit", "hud_kmh", Anchors.Center, new Vector2(-30, 57), new Vector2(90, 18),
            HudWordBuilder.Small);
        Ui.Text(face.GameObject, "Rpm_Unit", "x1000", 14, Anchors.Center, new Vector2(36, 37), new Vector2(60, 18), colour: Palette.TextSecondary);
        Hub(face.GameObject);
        return new Tachometer(face.GameObject, needle, patch.GameObject, gear, speed);
    }

    public static Launch BuildLaunch(GameObject parent, HudPictures pictures)
    {
        var face = Ui.Image(parent, "Acceleromter_Meter", "gauge_rev", Anchors.BottomRight, Corner, new Vector2(Diameter));
        pictures.Word(face.GameObject, "Launch_Word", "hud_launch", Anchors.Center, new Vector2(-26, 43), new Vector2(80, 18));
        var needle = Needle(face.GameObject, "Acceleromter_Needle");
        Hub(face.GameObject);
        var indicator = Ui.Image(face.GameObject, "indicator", pictures.InLanguage("label_perfect_launch"), Anchors.Right, new Vector2(-Diameter - 16, -70));
        indicator.Rect.SizeDelta *= 0.5f;
        indicator.RaycastTarget = false;
        indicator.GameObject.SetActive(false);
        return new Launch(face.GameObject, needle, indicator);
    }

    /// <summary>A needle turning about its hub, inside a holder that gives it the rest direction.</summary>
    private static Image Needle(GameObject face, string name)
    {
        var holder = Ui.Element(face, name + "_Rest", Anchors.Center, Vector2.Zero, Vector2.Zero);
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, RestAngle);
        var needle = Ui.Image(holder.GameObject, name, "needle_blue", Anchors.Center, Vector2.Zero, new Vector2(120, 15));
        needle.Rect.Pivot = new Vector2(0.125f, 0.5f);
        needle.RaycastTarget = false;
        return needle;
    }

    private static void Hub(GameObject face)
    {
        var hub = Ui.Image(face, "Hub", "gauge_hub", Anchors.Center, Vector2.Zero, new Vector2(30));
        hub.RaycastTarget = false;
    }
}
