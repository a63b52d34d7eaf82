/*
 * Runs the launch gauge alone in a small scene built in code, and checks how the time the
 * accelerator is held becomes a needle reading, a green-zone flag and a pair of pictures. Gauge
 * sets the manager's pressed flag directly and steps the engine at 60 frames a second, so no
 * keyboard is involved. Its static state is reset before the scene loads.
 */
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class LaunchGaugeTests
{
    private sealed class Gauge
    {
        public Engine Engine { get; } = new();
        public Needle_Rotate Needle { get; private set; } = null!;
        public GameManager Manager { get; private set; } = null!;
        public Image Indicator { get; private set; } = null!;

        public Gauge()
        {
            CrossSceneState.ResetAll();
            Engine.Scenes.Add(GameManager.TrainingSceneName, e =>
            {
                Manager = e.CreateObject("GameManager").AddComponent<GameManager>();
                Indicator = e.CreateObject("indicator").AddComponent<Image>();
                var needle = e.CreateObject("Acceleromter_Needle");
                var picture = needle.AddComponent<Image>();
                Needle = needle.AddComponent<Needle_Rotate>(n =>
                {
                    n.Accelerate_Lower_Limit = 300;
                    n.Accelerate_Higher_Limit = 318;
                    n.needle = picture;
                    n.indicator = Indicator;
                    (n.needleRed, n.needleBlue, n.needleGreen) = ("red", "blue", "green");
                    (n.late_indicator, n.early_indicator, n.perfect_indicator) = ("late", "early", "perfect");
                });
            });
            Engine.Scenes.LoadImmediately(GameManager.TrainingSceneName);
        }

        /// <summary>
        /// The needle keeps its position between calls, so successive holds and releases add up.
        /// </summary>
        public void Hold(int frames, bool pressed = true)
        {
            Manager.Accelerate_Pressed = pressed;
            for (int i = 0; i < frames; i++) Engine.Frame(1f / 60f);
        }
    }

    [Theory]
    [InlineData(20, 350f, false, null, null)]
    [InlineData(70, 325f, false, "blue", "early")]
    [InlineData(84, 318f, false, "blue", "early")]
    [InlineData(85, 317.5f, true, "green", "perfect")]
    [InlineData(119, 300.5f, true, "green", "perfect")]
    [InlineData(120, 300f, false, "green", "perfect")]
    [InlineData(121, 299.5f, false, "red", "late")]
    [InlineData(150, 285f, false, "red", "late")]
    [InlineData(400, 285f, false, "red", "late")]
    public void Holding_the_accelerator_walks_the_needle_through_the_bands(int frames, float reading, bool green, string? needle, string? label)
    {
        // The needle starts at 360 and falls half a unit a frame: 70 frames give 360 - 35 = 325.
        // It stops at 285, which frame 150 reaches, so 400 frames read the same. Both limits lie
        // outside the green flag: 318 and 300 give false, 317.5 and 300.5 true, though the
        // pictures still show green at 300.
        var g = new Gauge();
        g.Hold(frames);
        Assert.Equal(reading, g.Needle.Accelerate_Value, 2);
        Assert.Equal(green, g.Manager.Perfect_Accelerate);
        Assert.Equal(green, GameManager.Perfect_Prompt);
        Assert.Equal(needle, g.Needle.needle!.Sprite);
        Assert.Equal(label, g.Indicator.Sprite);
        Assert.Equal(label != null, g.Indicator.GameObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_brings_the_needle_back_at_the_same_rate_and_the_pitch_follows()
    {
        var g = new Gauge();
        g.Hold(150);
        g.Hold(100, pressed: false);
        // From 285, 100 released frames add 50 and give 335. The 50 after that reach the full 360,
        // which reads as 0.
        Assert.Equal(335f, g.Needle.Accelerate_Value, 2);
        g.Hold(50, pressed: false);
        Assert.Equal(0f, g.Needle.CurrentValue);
        Assert.Equal(0f, g.Needle.Accelerate_Value, 2);
    }
}
