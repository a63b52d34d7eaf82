/*
 * Steps an engine by hand to check two effects: a shake that fades to nothing and leaves its
 * object exactly at rest, and an image that flickers on and off.
 */
using System.Numerics;
using Redline.Effects;
using Redline.Platform.UI;
using Redline.Tests.Platform.Core;

namespace Redline.Tests.Game.Effects;

public class ShakeAndFlickerTests
{
    [Fact]
    public void A_shake_of_strength_2_dies_away_in_three_seconds_and_rests_on_the_original_position()
    {
        var engine = TestEngine.Create();
        var go = engine.CreateObject("Restrict_Prompt");
        var rest = new Vector3(10, 20, 0);
        var shaker = go.AddComponent<UI_Shaker>(s => { s.shakeStrength = 2; s.originalPosition = rest; });
        engine.Step(30);
        Assert.True(Vector3.Distance(go.Transform.LocalPosition, rest) <= 3f);
        Assert.InRange(shaker.shake, 2.4f, 2.6f);
        // With time scale 0 the shake must stay in the same range over 30 more steps, so its decay
        // follows scaled time; the later 160 steps bring it to exactly 0.
        engine.Time.TimeScale = 0;
        engine.Step(30);
        Assert.InRange(shaker.shake, 2.4f, 2.6f);
        engine.Time.TimeScale = 1;
        engine.Step(160);
        Assert.Equal(0f, shaker.shake);
        Assert.Equal(rest, go.Transform.LocalPosition);
    }

    [Fact]
    public void A_flickering_image_goes_dark_now_and_then_and_comes_back()
    {
        var engine = TestEngine.Create();
        // A fixed seed makes the flicker, and so the counts below, repeat from run to run.
        engine.Random.Reseed(3);
        var go = engine.CreateObject("Neon");
        var image = go.AddComponent<Image>();
        go.AddComponent<JerkyAnimation>();
        int dark = 0, lit = 0;
        for (int i = 0; i < 600; i++)
        {
            engine.Frame(0.02f);
            if (image.Enabled) lit++;
            else dark++;
        }
        Assert.True(dark > 0, "the image went dark at least once");
        Assert.True(lit > dark, "and is lit most of the time");
    }
}
