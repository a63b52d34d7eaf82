/*
 * Follows the camera's field of view and radial blur through a boost, in fixed frames of 0.02
 * seconds. Build puts the camera and BoostCamera on one object and runs a first frame; the tests
 * then call StartBoost and sample the values at chosen moments. Those moments matter, because
 * overlapping boosts share the same blend fields.
 */
using Redline.Platform.Core;
using Redline.Platform.Render;
using Redline.Race;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class BoostCameraTests
{
    private static (Engine Engine, BoostCamera Boost, Camera Camera) Build()
    {
        var engine = new Engine();
        BoostCamera boost = null!;
        Camera camera = null!;
        engine.Scenes.Add("cam", e =>
        {
            var go = e.CreateObject("MainCamera");
            camera = go.AddComponent<Camera>();
            boost = go.AddComponent<BoostCamera>();
        });
        engine.Scenes.LoadImmediately("cam");
        engine.Frame(0.02f);
        return (engine, boost, camera);
    }

    private static void Run(Engine engine, float seconds)
    {
        // Rounding guards against a quotient just under a whole number, which the cast alone would
        // cut by a frame: 0.8 seconds is 40 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) engine.Frame(0.02f);
    }

    [Fact]
    public void A_boost_opens_the_view_to_70_holds_then_closes_to_60_with_the_radial_blur()
    {
        var (engine, boost, camera) = Build();
        boost.StartBoost();
        // The samples fall at 0.8 seconds (open), 1.0 (still held) and 2.1 (closed again).
        Run(engine, 0.8f);
        Assert.Equal(70f, camera.FieldOfView, 2);
        Assert.Equal(0.14f, camera.RadialBlurIntensity, 3);
        Run(engine, 0.2f);
        Assert.Equal(70f, camera.FieldOfView, 2);
        Run(engine, 1.1f);
        Assert.Equal(60f, camera.FieldOfView, 2);
        Assert.Equal(0.02f, camera.RadialBlurIntensity, 3);
        Assert.False(boost._isLerping);
    }

    [Fact]
    public void A_second_boost_half_a_second_later_restarts_the_opening_and_the_first_closes_it_early()
    {
        var (engine, boost, camera) = Build();
        boost.StartBoost();
        Run(engine, 0.5f);
        float beforeSecond = camera.FieldOfView;
        boost.StartBoost();
        Run(engine, 0.04f);
        Assert.True(camera.FieldOfView < beforeSecond, "the opening restarts from 60");
        Run(engine, 0.5f);
        // At 1.04 seconds the first routine has swapped the shared ends to 70 and 60, although the
        // second boost is only 0.54 seconds old.
        Assert.Equal(70f, boost._startPosition);
        Assert.Equal(60f, boost._endPosition);
        float closing = camera.FieldOfView;
        Run(engine, 0.46f);
        Assert.True(camera.FieldOfView < closing);
        // This reaches 1.56 seconds, just over a second after the second boost, when its own
        // closing blend has begun and the view jumps back up.
        Run(engine, 0.06f);
        Assert.True(camera.FieldOfView > 69f, "the second routine starts its closing blend from 70 again");
        Run(engine, 1.1f);
        Assert.Equal(60f, camera.FieldOfView, 2);
    }

    [Fact]
    public void Pause_freezes_a_running_blend()
    {
        var (engine, boost, camera) = Build();
        boost.StartBoost();
        Run(engine, 0.3f);
        engine.Time.TimeScale = 0;
        float frozen = camera.FieldOfView;
        Run(engine, 1f);
        Assert.Equal(frozen, camera.FieldOfView);
        engine.Time.TimeScale = 1;
        // Only scaled time counts, so the blend is now 0.9 seconds old and fully open.
        Run(engine, 0.6f);
        Assert.Equal(70f, camera.FieldOfView, 2);
    }
}
