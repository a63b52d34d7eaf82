/*
 * Checks how canvas units, anchors and parent transforms turn into sizes and positions, and where
 * an image gets its size from. UiFixture supplies an engine with a canvas for a window of the
 * given size, and the expected numbers follow from a reference rectangle of 1024 by 576 units.
 */
using System.Numerics;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

public sealed class LayoutTests
{
    [Theory]
    [InlineData(1024, 576, 1f, 1024f, 576f)]
    [InlineData(2048, 1152, 2f, 1024f, 576f)]
    [InlineData(1280, 800, 1.25f, 1024f, 640f)]
    [InlineData(1920, 800, 800f / 576f, 1920f / (800f / 576f), 576f)]
    public void The_canvas_fits_the_reference_rectangle_and_gives_the_longer_side_more_units(int w, int h, float scale, float unitsW, float unitsH)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.Canvas.GetComponent<Canvas>()!;

        // The scale is the smaller of w / 1024 and h / 576. For 1280 by 800 that is 1.25 and not
        // 1.39, so the height gets 800 / 1.25 = 640 units.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(unitsW, canvas.Size.X, 2);
        Assert.Equal(unitsH, canvas.Size.Y, 2);
    }

    [Fact]
    public void An_element_anchored_bottom_right_stays_in_that_corner_when_the_window_widens()
    {
        var ui = new UiFixture(1920, 800);
        var pedal = Ui.Block(ui.Canvas, "Gauge", Palette.Panel, Anchors.BottomRight, new Vector2(-20, -20), new Vector2(240, 240));
        var scale = ui.Canvas.GetComponent<Canvas>()!.ScaleFactor;

        // Takes the far corner in the element's own frame, moves it into canvas units, and then
        // scales it to window pixels.
        var corner = Vector2.Transform(pedal.Rect.Frame().Min + pedal.Rect.Size, pedal.Rect.CanvasMatrix()) * scale;

        // The offset of 20 is in canvas units. At a scale of 1.389 it becomes about 27.8 pixels,
        // so the corner lies near x = 1892.2.
        Assert.Equal(1920 - 20 * scale, corner.X, 2);
        Assert.Equal(800 - 20 * scale, corner.Y, 2);
    }

    [Fact]
    public void Children_follow_their_parent_rotation_scale_and_stretched_anchors()
    {
        var ui = new UiFixture();
        var panel = Ui.Panel(ui.Canvas, "Panel", Anchors.Center, Vector2.Zero, new Vector2(400, 200));
        var inner = Ui.Fill(panel.GameObject, "Inner", margin: 10);
        Assert.Equal(new Vector2(380, 180), inner.Size);
        Assert.Equal(new Vector2(512, 288), inner.CanvasCenter());

        panel.Transform.LocalScale = new Vector3(0.5f);
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Halved and turned by 90 degrees, the 380 by 180 element covers 90 across and 190 down. A
        // point 90 below the centre is within its 95, and one 90 to the right is outside its 45.
        Assert.True(inner.ContainsCanvasPoint(new Vector2(512, 288 + 90)));
        Assert.False(inner.ContainsCanvasPoint(new Vector2(512 + 90, 288)));
    }

    [Fact]
    public void Native_size_comes_from_the_picture_file_and_a_missing_picture_is_logged_not_thrown()
    {
        var ui = new UiFixture();
        var needle = Ui.Image(ui.Canvas, "Rpm_Needle", "needle_blue", Anchors.Center, Vector2.Zero);
        var ghost = Ui.Image(ui.Canvas, "Ghost", "no_such_picture", Anchors.Center, Vector2.Zero);
        var sneaky = Ui.Image(ui.Canvas, "Sneaky", "../../etc/passwd", Anchors.Center, Vector2.Zero);
        ui.Frame();

        Assert.Equal(new Vector2(128, 16), needle.Rect.Size);
        // An image without a usable picture gets 100 by 100, whether the file is missing or the
        // name is refused because it contains a path.
        Assert.Equal(new Vector2(100, 100), ghost.Rect.Size);
        Assert.True(ui.Engine.Log.Contains("sprite 'no_such_picture'"));
        Assert.True(ui.Engine.Log.Contains("not a plain picture name"));
        Assert.Equal(new Vector2(100, 100), sneaky.Rect.Size);
    }
}
