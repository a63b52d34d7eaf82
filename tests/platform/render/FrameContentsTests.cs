/*
 * Checks what a frame would draw without opening a window. Most tests build a small scene through
 * Scene, which loads it and steps one frame, then call FrameContents.Gather and compare the
 * resulting lists with the objects created. Where Gather is called again on the same instance, the
 * test also shows that the lists and the camera follow the current state of the scene. The last
 * two tests need no gathering: one projects world points through a camera, the other reads a flag
 * from a camera that belongs to no scene.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Fx;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public sealed class FrameContentsTests
{
    /// <summary>
    /// The build callback runs while the scene loads, so variables it assigns are set once this
    /// returns. The single frame lets the new components update before a test looks at them.
    /// </summary>
    private static Engine Scene(Action<Engine> build)
    {
        var engine = new Engine();
        engine.Scenes.Add("s", e => build(e));
        engine.Scenes.LoadImmediately("s");
        engine.Frame(1f / 60f);
        return engine;
    }

    [Fact]
    public void DrawsOnlyActiveEnabledRenderersInHierarchyOrder()
    {
        var engine = Scene(e =>
        {
            var car = e.CreateObject("Player_Car");
            e.CreateObject("Body", car).AddComponent<BoxRenderer>();
            e.CreateObject("Wheel", car).AddComponent<CylinderRenderer>();
            // Hidden goes inactive after its child is built, so Inside is left out only through
            // its parent. Off covers the other case: an active object whose renderer is disabled.
            var hidden = e.CreateObject("Hidden");
            e.CreateObject("Inside", hidden).AddComponent<SphereRenderer>();
            hidden.SetActive(false);
            e.CreateObject("Off").AddComponent<PlaneRenderer>().Enabled = false;
            e.CreateObject("Ground").AddComponent<PlaneRenderer>();
        });
        var contents = new FrameContents();
        contents.Gather(engine);
        Assert.Equal(["Body", "Wheel", "Ground"], contents.Shapes.Select(s => s.Name));
    }

    [Fact]
    public void ShapesUnderAnEnabledInsetAreGatheredIntoItAndLeftOutOfTheWorld()
    {
        ScreenInset? inset = null, off = null;
        var engine = Scene(e =>
        {
            e.CreateObject("Road").AddComponent<PlaneRenderer>();
            var stand = e.CreateObject("Stand");
            e.CreateObject("Body", stand).AddComponent<BoxRenderer>();
            // The inset is added after Body but before Wheel, and Wheel sits two levels down, so
            // membership must depend neither on the order of creation nor on being a direct child.
            inset = stand.AddComponent<ScreenInset>();
            e.CreateObject("Wheel", e.CreateObject("Car", stand)).AddComponent<CylinderRenderer>();
            var second = e.CreateObject("Second");
            off = second.AddComponent<ScreenInset>(i => i.Enabled = false);
            e.CreateObject("Crowd", second).AddComponent<SphereRenderer>();
        });
        var contents = new FrameContents();
        contents.Gather(engine);
        Assert.Equal(["Road", "Crowd"], contents.Shapes.Select(s => s.Name));
        Assert.Same(inset, Assert.Single(contents.Insets));
        Assert.Equal(["Body", "Wheel"], inset!.Shapes.Select(s => s.Name));
        // With its object inactive the inset disappears together with Body and Wheel, which must
        // not fall back into the world. The names compared below would also appear twice if Gather
        // appended to its earlier lists.
        inset.GameObject.SetActive(false);
        contents.Gather(engine);
        Assert.Empty(contents.Insets);
        Assert.Equal(["Road", "Crowd"], contents.Shapes.Select(s => s.Name));
    }

    [Fact]
    public void TheEnabledCameraWithTheHighestDepthDraws()
    {
        Camera? menu = null, race = null, replay = null;
        var engine = Scene(e =>
        {
            menu = e.CreateObject("Menu_Camera").AddComponent<Camera>(c => c.Depth = 0);
            race = e.CreateObject("Race_Camera").AddComponent<Camera>(c => c.Depth = 2);
            replay = e.CreateObject("Replay_Camera").AddComponent<Camera>(c => c.Depth = 5);
        });
        var contents = new FrameContents();
        // The depths are 0, 2 and 5. Disabling 5 leaves 2, deactivating the object of 2 leaves 0,
        // and disabling that must give null, not the camera found last time.
        replay!.Enabled = false;
        contents.Gather(engine);
        Assert.Same(race, contents.Camera);
        race!.GameObject.SetActive(false);
        contents.Gather(engine);
        Assert.Same(menu, contents.Camera);
        menu!.Enabled = false;
        contents.Gather(engine);
        Assert.Null(contents.Camera);
    }

    [Fact]
    public void OnlyEffectsWithLiveParticlesAreDrawn()
    {
        ParticleEffect? smoke = null;
        var engine = Scene(e =>
        {
            smoke = e.CreateObject("Tyre_Smoke").AddComponent<ParticleEffect>();
            e.CreateObject("Boost_Flame").AddComponent<ParticleEffect>(p => p.PlayOnAwake = false);
        });
        // Ten more frames, about 0.17 s, give the smoke time to emit. The flame is not played on
        // awake, so it has no particles and stays out.
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60f);
        var contents = new FrameContents();
        contents.Gather(engine);
        Assert.Equal([smoke!], contents.Effects);
    }

    [Theory]
    [InlineData(-2.8f, true)]
    [InlineData(2.8f, false)]
    public void TheLeftLaneIsOnTheLeftOfTheScreen(float laneX, bool left)
    {
        Camera? camera = null;
        Scene(e =>
        {
            var go = e.CreateObject("Race_Camera");
            go.Transform.LocalPosition = new Vector3(0, 2, -8);
            camera = go.AddComponent<Camera>();
        });
        // The point lies 13 units ahead of the camera and 2 below it. The limits 512 and 288 are
        // half of 1024 and 576, and Y grows downwards, so a larger Y is lower on the screen.
        var onScreen = CameraView.WorldToScreen(camera!, new Vector3(laneX, 0, 5), 1024, 576);
        Assert.Equal(left, onScreen.X < 512);
        Assert.True(onScreen.Y > 288, "the road is below the horizon");
    }

    [Fact]
    public void ImageEffectsSwitchOnWithEitherAmount()
    {
        var camera = new Camera();
        Assert.False(camera.HasImageEffects);
        camera.RadialBlurIntensity = 0.2f;
        Assert.True(camera.HasImageEffects);
        // The first amount goes back to zero so that the next check rests on motion blur alone.
        camera.RadialBlurIntensity = 0;
        camera.MotionBlurAmount = 0.5f;
        Assert.True(camera.HasImageEffects);
    }
}
