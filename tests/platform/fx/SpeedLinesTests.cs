/*
 * Checks where speed lines lie around a moving camera and when they are shown. Scene puts the
 * component on a camera object, and the tests set Strength and Speed by hand, run frames and read
 * the lines. The component does not move the camera, so the travelling test does that itself
 * before each frame.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Fx;

public sealed class SpeedLinesTests
{
    private static (Engine Engine, SpeedLines Lines) Scene()
    {
        var engine = new Engine();
        SpeedLines? lines = null;
        engine.Scenes.Add("cam", e => lines = e.CreateObject("Race_Camera").AddComponent<SpeedLines>());
        engine.Scenes.LoadImmediately("cam");
        return (engine, lines!);
    }

    [Fact]
    public void The_lines_stay_beside_and_above_a_travelling_camera_and_stream_past_it()
    {
        var (engine, lines) = Scene();
        lines.Strength = 1;
        lines.Speed = 60;
        var camera = lines.Transform;
        // The lowest height a line may have relative to the camera: an angle of 30 degrees and a
        // radius of 2 would give -1.
        float low = -MathF.Sin(lines.LowestAngle * MathF.PI / 180) * lines.OuterRadius;
        var seen = new HashSet<Vector3>();
        for (int frame = 0; frame < 240; frame++)
        {
            // One frame's travel at the set speed, here 60 / 60 = 1, so the run covers 240 units.
            camera.Position += new Vector3(0, 0, lines.Speed / 60);
            engine.Frame(1f / 60);
            foreach (var line in lines.Lines)
            {
                // Lines are given in world positions, so the camera's is taken off before checking
                // the ring around it.
                var offset = line.Near - camera.Position;
                float radius = new Vector2(offset.X, offset.Y).Length();
                Assert.InRange(radius, lines.InnerRadius - 1e-3f, lines.OuterRadius + 1e-3f);
                Assert.True(offset.Y >= low - 1e-3f, $"a line {offset.Y:0.00} m below the camera");
                Assert.InRange(offset.Z, -1f, lines.Reach + 1);
                // A line is as long as the distance covered in TrailSeconds at the current speed.
                Assert.Equal(lines.Speed * lines.TrailSeconds, Vector3.Distance(line.Near, line.Far), 3);
                Assert.InRange(line.Brightness, 0, 1);
                seen.Add(line.Near);
            }
        }
        Assert.Equal(lines.Count, lines.Lines.Length);
        // Needs more than three different near points per line on average.
        Assert.True(seen.Count > lines.Count * 3, "the lines are placed again ahead as the camera passes them");
    }

    /// <summary>
    /// Zero strength or zero speed hides the lines, and low quality does so even at full strength.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, "high", false)]
    [InlineData(0.5f, 0f, "high", false)]
    [InlineData(0.5f, 60f, "high", true)]
    [InlineData(0.5f, 60f, "medium", true)]
    [InlineData(1f, 60f, "low", false)]
    public void Only_lines_with_strength_and_speed_show_and_never_at_low_quality(float strength, float speed, string quality, bool shown)
    {
        var (engine, lines) = Scene();
        lines.Strength = strength;
        lines.Speed = speed;
        engine.Frame(1f / 60);
        Assert.Equal(shown, lines.ShownAt(RenderQuality.Named(quality)!));
        if (strength == 0) Assert.All(lines.Lines.ToArray(), l => Assert.Equal(0, l.Brightness));
    }
}
