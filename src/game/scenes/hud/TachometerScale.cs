using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.Scenes;

/// <summary>
/// The tachometer's ticks and numbers for one car: a full reading is that car's redline, so the scale reads its own
/// rev range, a tick every 500 rpm and a number every 1,000, the last tenth in red. They turn with the needle's own
/// geometry (a rest 40° below pointing right, 80° for a full reading), so the needle points at the revs it shows.
/// </summary>
internal static class TachometerScale
{
    // The face picture is drawn 256 px across and shown at the dial's diameter; radii here are the picture's.
    private const float PictureScale = HudGaugesBuilder.Diameter / 256f;
    private const float Outer = 118, MajorInner = 98, MinorInner = 106, NumberRadius = 84;
    private const float RedFrom = 0.9f;

    public static void Lay(GameObject face, float redlineRpm)
    {
        var scale = Ui.Element(face, "Rpm_Scale", Anchors.Center, Vector2.Zero, Vector2.Zero).GameObject;
        // Over the shift window's patch, under the needle.
        scale.Transform.SetSiblingIndex(1);
        for (int rpm = 0; rpm <= redlineRpm + 1; rpm += 500)
        {
            float reading = rpm / redlineRpm;
            bool major = rpm % 1000 == 0;
            float inner = major ? MajorInner : MinorInner;
            var holder = Ui.Element(scale, "Tick_" + rpm.ToString(CultureInfo.InvariantCulture), Anchors.Center, Vector2.Zero, Vector2.Zero);
            holder.Transform.LocalEulerAngles = new Vector3(0, 0, DirectionOf(reading));
            var tick = Ui.Block(holder.GameObject, "Tick", reading >= RedFrom ? Palette.Late : Palette.Text, Anchors.Center,
                new Vector2((Outer + inner) / 2 * PictureScale, 0), new Vector2((Outer - inner) * PictureScale, major ? 4 : 2));
            tick.Rect.Pivot = new Vector2(0.5f, 0.5f);
            tick.RaycastTarget = false;
            if (!major) continue;
            float a = DirectionOf(reading) * MathF.PI / 180;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * NumberRadius * PictureScale;
            var number = Ui.Text(scale, "Rpm_" + (rpm / 1000).ToString(CultureInfo.InvariantCulture), (rpm / 1000).ToString(CultureInfo.InvariantCulture), 14,
                Anchors.Center, at, new Vector2(28, 18), colour: reading >= RedFrom ? Palette.Late : Palette.Text);
            number.Rect.Pivot = new Vector2(0.5f, 0.5f);
        }
    }

    /// <summary>Screen degrees clockwise from pointing right at which a reading stands, as the needle turns.</summary>
    public static float DirectionOf(float reading) => HudGaugesBuilder.RestAngle - reading * GameManager.NeedleSweep;
}
