/*
 * Fills one canvas with a fixed set of sample widgets over a rendered strip, with each number and
 * caption written into the code. Build is the entry point: it lays out the scene, then calls one
 * private helper per group of widgets, each of which parents its objects to the canvas it is
 * given. No state is kept between calls; the one object handed from helper to helper is the hidden
 * result card, which RACE opens and CONTINUE closes. Offsets count from the named anchor with y
 * growing downward, so things hung from the bottom or right edge take negative values.
 */
using System.Numerics;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Platform.Tween;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// A sample screen with every kind of widget in the game's look: the menu stack, a card with the shift labels in
/// both languages, the tachometer with its needle and shift window, progress bars and the round bottom buttons.
/// It is where the interface is checked by eye and by script.
/// </summary>
public static class UiShowcaseBuilder
{
    public const string Name = "UiShowcase";

    public static void Build(Engine engine)
    {
        // The night strip behind, seen through the race camera's radial blur, as the HUD sits over a boost.
        ShowcaseStripBuilder.Build(engine);
        // The camera comes from the strip built just before, so that call has to stay first; with
        // no camera in the scene the next line would fail on null.
        var camera = engine.FindObjectOfType<Camera>()!;
        camera.RadialBlurIntensity = 0.35f;
        camera.MotionBlurAmount = 0.3f;
        var canvas = Ui.Canvas(engine).GameObject;
        Ui.Text(canvas, "Title", "REDLINE RIVALS", 40, Anchors.TopLeft, new Vector2(32, 24), new Vector2(420, 48),
            alignment: TextAlign.MiddleLeft, colour: Palette.Text);
        Ui.Text(canvas, "Subtitle", "STREET DRAG RACING", 14, Anchors.TopLeft, new Vector2(34, 72), new Vector2(420, 20),
            alignment: TextAlign.MiddleLeft, colour: Palette.TextSecondary);

        Coins(canvas);
        // Built ahead of the menu because the RACE button's handler captures it.
        var result = ResultCard(canvas);
        MenuStack(canvas, result);
        ShiftCard(canvas);
        Progress(canvas);
        Tachometer(canvas);
        BottomBar(canvas);
        // The card was created early, so later siblings would cover it; moving it to the end puts
        // it over them when it opens.
        result.Transform.SetAsLastSibling();
    }

    private static void Coins(GameObject canvas)
    {
        // The pause button takes up 28 + 44 = 72 units from the right edge, so an offset of 88
        // leaves a gap of 16 between the two.
        var pill = Ui.Image(canvas, "Coins", "pill", Anchors.TopRight, new Vector2(-88, 28), new Vector2(150, 40));
        pill.Color = Palette.Panel;
        Ui.Image(pill.GameObject, "Coin", "badge_coin", Anchors.Left, new Vector2(6, 0), new Vector2(30, 30));
        Ui.Text(pill.GameObject, "Amount", "12 450", 22, Anchors.Right, new Vector2(-16, 0), new Vector2(100, 30), Fonts.MonoBold,
            TextAlign.MiddleRight, Palette.Amber);
        Ui.IconButton(canvas, "Pause_Btn", "icon_pause", Anchors.TopRight, new Vector2(-28, 28), 44);
    }

    private static void MenuStack(GameObject canvas, GameObject result)
    {
        // Each row's offset is the previous offset plus that button's height and a gap: 64 + 16 =
        // 80, then 56 + 12 more for 148 and 216. A change to one height moves all the offsets
        // below it.
        var stack = Ui.Element(canvas, "MainMenu", Anchors.Left, new Vector2(32, 0), new Vector2(280, 300));
        var go = stack.GameObject;
        Ui.Button(go, "Btn_Race", "RACE", Anchors.Top, new Vector2(0, 0), new Vector2(280, 64), () => Tweens.OpenClose(result), fontSize: 26);
        Ui.Button(go, "MainMenu_To_CarSelection", "GARAGE", Anchors.Top, new Vector2(0, 80), new Vector2(280, 56), colour: Palette.Secondary);
        Ui.Button(go, "MainMenu_To_Rivals", "RIVALS", Anchors.Top, new Vector2(0, 148), new Vector2(280, 56), colour: Palette.Secondary);
        var locked = Ui.Button(go, "Btn_Tournament", "TOURNAMENT", Anchors.Top, new Vector2(0, 216), new Vector2(280, 56));
        locked.Interactable = false;
        var padlock = Ui.Image(locked.GameObject, "Lock", "icon_lock", Anchors.Right, new Vector2(-18, 0), new Vector2(22, 22));
        // The icon lies over the button, so it is taken out of hit testing and leaves the pointer
        // to the button beneath.
        padlock.RaycastTarget = false;
    }

    private static void ShiftCard(GameObject canvas)
    {
        var card = Ui.Panel(canvas, "ShiftCard", Anchors.Center, new Vector2(40, 40), new Vector2(360, 250)).GameObject;
        Ui.Text(card, "Heading", "SHIFT JUDGEMENT", 14, Anchors.Top, new Vector2(0, 16), new Vector2(320, 20), colour: Palette.TextSecondary);
        var en = Ui.Image(card, "Perfect_Label", "label_perfect_shift_en", Anchors.Top, new Vector2(0, 44));
        // Scales width and height together, which keeps the label art's proportions.
        en.Rect.SizeDelta *= 0.55f;
        var ar = Ui.Image(card, "Perfect_Label_2", "label_perfect_shift_ar", Anchors.Top, new Vector2(0, 100));
        ar.Rect.SizeDelta *= 0.55f;
        var pop = en.GameObject.AddComponent<Animator>();
        // The scale overshoots to 1.12 at 0.15 s, settles at 1 by 0.3 s and is held there by the
        // last key until the 2 s loop starts again from 0.6. The empty path targets the label
        // itself.
        pop.AddClip(new AnimationClip("Pop") { Loop = true, Length = 2 }
            .Track("", AnimatedProperty.Scale, new Keyframe(0, 0.6f), new Keyframe(0.15f, 1.12f), new Keyframe(0.3f, 1f), new Keyframe(2, 1f)));
        pop.Play("Pop", 1);
        Ui.Text(card, "VolumeLabel", "ENGINE VOLUME", 14, Anchors.BottomLeft, new Vector2(24, -52), new Vector2(200, 20), Fonts.Regular,
            TextAlign.MiddleLeft, Palette.TextSecondary);
        Ui.Slider(card, "Volume", Anchors.BottomLeft, new Vector2(24, -28), new Vector2(312, 8), 0.7f);
    }

    private static GameObject ResultCard(GameObject canvas)
    {
        // Starts with no size because Stretch on the next line makes it cover the whole canvas.
        var veil = Ui.Block(canvas, "Level_Complete", Palette.Veil.WithAlpha(0.75f), Anchors.Center, Vector2.Zero, Vector2.Zero);
        veil.Rect.Stretch();
        var card = Ui.Panel(veil.GameObject, "Card", Anchors.Center, Vector2.Zero, new Vector2(520, 360)).GameObject;
        Ui.Image(card, "Win_Label", "label_you_win_en", Anchors.Top, new Vector2(0, 28));
        // Captions and values alternate, and the loop reads them in pairs, so the count must stay
        // even or the last value read runs past the end.
        string[] rows = ["REACTION", "0.412 s", "60 FT", "1.874 s", "1/4 MILE", "11.62 s", "TRAP SPEED", "118.4 MPH"];
        for (int i = 0; i < rows.Length; i += 2)
        {
            // Integer division turns the index into a row number: i = 6 is row 3, at 128 + 108 =
            // 236. That row ends at 266, just above the button, whose top is at 360 - 24 - 56 =
            // 280.
            float y = 128 + i / 2 * 36;
            Ui.Text(card, "Row" + i, rows[i], 18, Anchors.TopLeft, new Vector2(60, y), new Vector2(200, 30), Fonts.Regular,
                TextAlign.MiddleLeft, Palette.TextSecondary);
            Ui.Text(card, "Value" + i, rows[i + 1], 20, Anchors.TopRight, new Vector2(-60, y), new Vector2(200, 30), Fonts.MonoBold,
                TextAlign.MiddleRight, Palette.Text);
        }
        var next = Ui.Button(card, "Btn_Next", "CONTINUE", Anchors.Bottom, new Vector2(0, -24), new Vector2(240, 56));
        next.OnClick.AddListener(() => Tweens.OpenClose(veil.GameObject));
        // Hidden last, once its contents exist, so the screen opens without it.
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    private static void Progress(GameObject canvas)
    {
        var bars = Ui.Element(canvas, "RaceProgress", Anchors.Top, new Vector2(40, 110), new Vector2(360, 40)).GameObject;
        Bar(bars, "Player_Progress", "YOU", 0.62f, Palette.Primary, 0);
        Bar(bars, "Rival_Progress", "VIPER", 0.48f, Palette.Early, 22);
    }

    private static void Bar(GameObject parent, string name, string label, float value, Rgba colour, float y)
    {
        Ui.Text(parent, name + "_Name", label, 12, Anchors.TopLeft, new Vector2(0, y), new Vector2(60, 14), alignment: TextAlign.MiddleLeft,
            colour: Palette.TextSecondary);
        // The 64 offset clears the name and 64 + 296 fills the parent's 360; the extra 4 centres
        // the 6-high track on the 14-high name.
        var track = Ui.Block(parent, name, Palette.PanelBorder, Anchors.TopLeft, new Vector2(64, y + 4), new Vector2(296, 6));
        var fill = Ui.Block(track.GameObject, "Fill", colour, Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        fill.Rect.Stretch();
        // The fill keeps the track's full size and shows just a share of it, so 0.62 paints about
        // 184 of the 296 units.
        fill.Type = ImageType.Filled;
        fill.FillAmount = value;
    }

    private static void Tachometer(GameObject canvas)
    {
        var face = Ui.Image(canvas, "Tachometer", "gauge_tacho", Anchors.BottomRight, new Vector2(-24, -24), new Vector2(240, 240));
        var zone = Ui.Image(face.GameObject, "Shift_Window", "gauge_zone", Anchors.Center, Vector2.Zero, new Vector2(240, 240));
        zone.Type = ImageType.Filled;
        zone.FillMethod = FillMethod.Radial360;
        // A share of the full circle, not of the dial: 0.1 is 36 degrees, or about 0.13 of the
        // 270-degree sweep.
        zone.FillAmount = 0.1f;
        zone.Color = Palette.Perfect.WithAlpha(0.9f);
        zone.RaycastTarget = false;
        zone.Transform.LocalEulerAngles = new Vector3(0, 0, 225 + 270 * 0.72f);
        var needle = Ui.Image(face.GameObject, "Rpm_Needle", "needle_green", Anchors.Center, Vector2.Zero, new Vector2(120, 15));
        // Moves the turning point to 15 units from the end of the 120-long needle, so it swings
        // round its hub instead of its middle.
        needle.Rect.Pivot = new Vector2(0.125f, 0.5f);
        needle.RaycastTarget = false;
        // The needle art lies along its width, so its angle is a quarter turn less than the zone's
        // for the same reading. At 0.76 it stands 10.8 degrees past the zone's start at 0.72,
        // inside the window.
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, 225 + 270 * 0.76f - 90);
        Ui.Text(face.GameObject, "Gear", "3", 40, Anchors.Center, new Vector2(0, 46), new Vector2(80, 44), Fonts.MonoBold, colour: Palette.Text);
        Ui.Text(face.GameObject, "Unit", "RPM x1000", 14, Anchors.Center, new Vector2(0, 80), new Vector2(100, 18), colour: Palette.TextSecondary);
        var gearUp = Ui.Button(canvas, "Btn_GearUp", "", Anchors.BottomRight, new Vector2(-40, -280), new Vector2(88, 88), colour: Palette.Perfect);
        gearUp.TargetGraphic!.Sprite = Ui.RoundButtonSprite;
        gearUp.TargetGraphic.Type = ImageType.Simple;
        // The same right-pointing arrow serves both buttons; with y running downward a negative
        // angle turns it up and a positive one down.
        Ui.Image(gearUp.GameObject, "Icon", "icon_arrow_right", Anchors.Center, Vector2.Zero, new Vector2(40, 40)).Transform.LocalEulerAngles =
            new Vector3(0, 0, -90);
        var gearDown = Ui.Button(canvas, "Btn_GearDown", "", Anchors.BottomRight, new Vector2(-140, -280), new Vector2(56, 56), colour: Palette.Secondary);
        gearDown.TargetGraphic!.Sprite = Ui.RoundButtonSprite;
        gearDown.TargetGraphic.Type = ImageType.Simple;
        Ui.Image(gearDown.GameObject, "Icon", "icon_arrow_right", Anchors.Center, Vector2.Zero, new Vector2(26, 26)).Transform.LocalEulerAngles =
            new Vector3(0, 0, 90);
    }

    private static void BottomBar(GameObject canvas)
    {
        string[] icons = ["icon_settings", "icon_star", "icon_more", "icon_shield", "icon_power"];
        // Matched to the icons by index, so both arrays must keep the same order and length.
        string[] names = ["Settings_Btn", "Rate_Btn", "More_Btn", "Privacy_Btn", "Exit_Btn"];
        for (int i = 0; i < icons.Length; i++)
            Ui.IconButton(canvas, names[i], icons[i], Anchors.BottomLeft, new Vector2(32 + i * 60, -24), 48);
    }
}
