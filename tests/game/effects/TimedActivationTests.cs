/*
 * Checks small components that act after a delay, on being enabled or on a call, by building a
 * bare engine and advancing it one sixtieth of a second at a time. NewEngine clears the state
 * shared between engines, Run advances a set time, and SecondsUntil measures how long a condition
 * takes in engine time. Timings are compared with a tolerance of about a frame, because a delay
 * can only end on a frame. The screenshot tests replace the keyboard and the window with the two
 * small fakes at the end.
 */
using Redline.Effects;
using Redline.Host;
using Redline.Platform.Anim;
using Redline.Platform.Audio;
using Redline.Platform.Core;
using Redline.Platform.Input;
using Redline.Platform.Store;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Effects;

/// <summary>The designers' small timed components: fades, delayed switches, self-destruction, enable/disable sets, sounds, screenshots.</summary>
[Collection(GameCollection.Name)]
public sealed class TimedActivationTests
{
    private const float Frame = 1f / 60;

    private static Engine NewEngine()
    {
        // The cross-scene state outlives an engine, so it is reset before the new one is built;
        // otherwise one test's leftovers could reach the next.
        CrossSceneState.ResetAll();
        return new Engine();
    }

    private static void Run(Engine engine, double seconds, IInputSource? input = null)
    {
        // Rounding gives a whole number of frames even when the division lands just beside one:
        // 1.4 s is 84 frames and 0.15 s is 9. The same input source is handed to each of them.
        for (int i = 0; i < Math.Round(seconds / Frame); i++) engine.Frame(Frame, input);
    }

    /// <summary>
    /// The condition is tested before the first frame, so one that already holds gives 0. One that
    /// never holds gives about max, which fails the caller's range check instead of hanging the
    /// test.
    /// </summary>
    private static double SecondsUntil(Engine engine, Func<bool> done, double max = 10)
    {
        double start = engine.Time.TimeExact;
        while (!done() && engine.Time.TimeExact - start < max) engine.Frame(Frame);
        return engine.Time.TimeExact - start;
    }

    [Fact]
    public void AFadeSwapsItsObjectsAfterTwoSecondsSwitchesItselfOffAfterFourAndRunsAgainWhenReEnabled()
    {
        var engine = NewEngine();
        var fadeIn = engine.CreateObject("FadeIn");
        var fadeOut = engine.CreateObject("FadeOut");
        var shown = engine.CreateObject("Shown");
        var hidden = engine.CreateObject("Hidden");
        shown.SetActive(false);
        var go = engine.CreateObject("Fade");
        // The object is off while the component is added, so the fade begins at the
        // SetActive(true) inside the loop, after its fields are set.
        go.SetActive(false);
        go.AddComponent<Fade>(f =>
        {
            f.FadeIn = fadeIn;
            f.FadeOut = fadeOut;
            // The null entry checks that a gap in the list doesn't stop the swap.
            f.ObjectsToActivate = [shown, null];
            f.ObjectsToDeactivate = [hidden];
        });
        // The second pass proves that enabling the object again restarts the whole sequence. The
        // end of each pass puts shown and hidden back, so the next swap has something to change.
        for (int pass = 0; pass < 2; pass++)
        {
            fadeOut.SetActive(true);
            go.SetActive(true);
            // No frame has run yet, so these two switches must happen during SetActive itself.
            Assert.True(fadeIn.ActiveSelf);
            Assert.False(fadeOut.ActiveSelf);
            Assert.InRange(SecondsUntil(engine, () => shown.ActiveSelf), 2 - 1.5 * Frame, 2 + 1.5 * Frame);
            Assert.False(fadeIn.ActiveSelf);
            Assert.True(fadeOut.ActiveSelf);
            Assert.False(hidden.ActiveSelf);
            // This wait is counted from the swap at 2 s, so another 2 s makes four in all.
            Assert.InRange(SecondsUntil(engine, () => !go.ActiveSelf), 2 - 1.5 * Frame, 2 + 1.5 * Frame);
            shown.SetActive(false);
            hidden.SetActive(true);
        }
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void AutoObjectSwitchesItsObjectOnWhenActiveOrDeActivateIsSet(bool active, bool deActivate, bool expected)
    {
        var engine = NewEngine();
        var target = engine.CreateObject("Target");
        // The target starts in the opposite state, so reaching the expected one takes a real
        // switch; with both flags false it starts on and must be turned off.
        target.SetActive(!expected);
        var go = engine.CreateObject("Auto");
        go.AddComponent<AutoObject>(a =>
        {
            a.Time = 1.5f;
            a.Object = target;
            a.Active = active;
            a.DeActivate = deActivate;
        });
        // The two runs straddle the 1.5 s delay: 84 frames reach 1.4 s with nothing changed, and 9
        // more reach 1.55 s.
        Run(engine, 1.4);
        Assert.Equal(!expected, target.ActiveSelf);
        Run(engine, 0.15);
        Assert.Equal(expected, target.ActiveSelf);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void AutoObjectWithoutAnObjectOnlySwitchesItselfOffAndStartsOverWhenShownAgain()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Auto");
        go.AddComponent<AutoObject>(a =>
        {
            a.Time = 1;
            a.Deactivate_This = true;
            // Active is set with no Object to act on, so the component has to pass over the
            // missing target and still switch its own object off.
            a.Active = true;
        });
        Assert.InRange(SecondsUntil(engine, () => !go.ActiveSelf), 1 - 1.5 * Frame, 1 + 1.5 * Frame);
        go.SetActive(true);
        Assert.InRange(SecondsUntil(engine, () => !go.ActiveSelf), 1 - 1.5 * Frame, 1 + 1.5 * Frame);
    }

    [Fact]
    public void DestroyMeGoesOneRealSecondAfterStartEvenWhilePaused()
    {
        var engine = NewEngine();
        // With time scale 0 scaled time stands still, so the object can only go if the delay
        // counts real time. The checks fall at 0.9 s and 1.1 s.
        engine.Time.TimeScale = 0;
        var go = engine.CreateObject("Spark");
        go.AddComponent<DestroyMe>();
        Run(engine, 0.9);
        Assert.False(go.IsDestroyed);
        Run(engine, 0.2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DestClearsItsFourPropsAtTheirOwnTimes()
    {
        var engine = NewEngine();
        var props = Enumerable.Range(1, 4).Select(i => engine.CreateObject("c" + i)).ToArray();
        // The fourth slot is left null while a fourth object exists in the scene; that object must
        // survive, which shows that only assigned props are destroyed.
        engine.CreateObject("dest").AddComponent<dest>(d => (d.c1, d.c2, d.c3, d.c4) = (props[0], props[1], props[2], null));
        var gone = new double[3];
        double start = engine.Time.TimeExact;
        while (engine.Time.TimeExact - start < 6)
        {
            engine.Frame(Frame);
            // Only the first frame on which a prop is found destroyed is noted; the zero in gone
            // means not yet seen.
            for (int i = 0; i < 3; i++)
                if (props[i].IsDestroyed && gone[i] == 0) gone[i] = engine.Time.TimeExact - start;
        }
        // Rounding to whole seconds absorbs the frame or so by which a delay overshoots. The times
        // aren't in slot order: c1 goes at 5 s, c2 at 3 s and c3 at 4 s.
        Assert.Equal([5.0, 3.0, 4.0], gone.Select(g => Math.Round(g)).ToArray());
        Assert.False(props[3].IsDestroyed);
    }

    [Fact]
    public void EnableDisableSwitchesItsSetsInOrderAndSkipsEmptyEntries()
    {
        var engine = NewEngine();
        var a = engine.CreateObject("A");
        var b = engine.CreateObject("B");
        a.SetActive(false);
        var go = engine.CreateObject("Switch");
        go.AddComponent<Enable_Disable>(d =>
        {
            d.Activate_On_Enable = [a];
            // Object a is in both enable lists, which exposes the order: it ends up off only if
            // activation comes first and deactivation second.
            d.Deactivate_On_Enable = [b, a];
            d.Activate_On_Disable = [null, b];
            d.Deactivate_On_Disable = [null];
        });
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        go.SetActive(false);
        Assert.True(b.ActiveSelf);
        // The null entries in the disable lists must be skipped without an error being logged.
        Assert.DoesNotContain(engine.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void FadeCallCoversTheScreenRunsTheEventAfterASecondAndUncovers()
    {
        var engine = NewEngine();
        var cover = engine.CreateObject("Cover");
        cover.SetActive(false);
        var tween = cover.AddComponent<OpenClose>();
        var go = engine.CreateObject("Call");
        go.SetActive(false);
        var call = go.AddComponent<Fade_Call>(f => f.FadePanel = tween);
        bool coveredWhenCalled = false;
        // The listener records whether the cover was open at the moment of the event, which proves
        // that the event runs before the uncovering and not after it.
        call.fadeEvent.AddListener(() => coveredWhenCalled = tween.IsOpen);
        go.SetActive(true);
        Assert.True(tween.IsOpen);
        Assert.InRange(SecondsUntil(engine, () => !tween.IsOpen), 1 - 1.5 * Frame, 1 + 1.5 * Frame);
        Assert.True(coveredWhenCalled);
    }

    [Fact]
    public void ActivateOnEnableTogglesItsTweenAtTheEndOfTheFrameEveryTimeItIsShown()
    {
        var engine = NewEngine();
        var panel = engine.CreateObject("Panel");
        panel.SetActive(false);
        var tween = panel.AddComponent<OpenClose>();
        var go = engine.CreateObject("Trigger");
        go.SetActive(false);
        go.AddComponent<ActivateOnEnable>(a => a.tween = tween);
        go.SetActive(true);
        // The toggle is put off: straight after enabling the tween is still closed, and it opens
        // only once a frame has run.
        Assert.False(tween.IsOpen);
        engine.Frame(Frame);
        Assert.True(tween.IsOpen);
        // Showing the trigger a second time toggles again, so the open tween now closes.
        go.SetActive(false);
        go.SetActive(true);
        engine.Frame(Frame);
        Assert.False(tween.IsOpen);
    }

    [Fact]
    public void FadeImageBlendsTheOpacityAndARestartBeginsFromItsOwnStart()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Image");
        var image = go.AddComponent<Image>(i => i.Color = new Rgba(0.2f, 0.4f, 0.6f, 1));
        var fade = go.AddComponent<FadeImage>();
        fade.fadeOut();
        Run(engine, 0.25);
        // Half gone after 0.25 s means the full blend takes 0.5 s.
        Assert.Equal(0.5f, image.Color.A, 1);
        fade.fadeIn();
        engine.Frame(Frame);
        // The fade in interrupts the fade out at about half opacity, yet one frame later the
        // opacity is about 0.03, a single frame's share of 0.5 s. It therefore starts from 0 and
        // not from the current value.
        Assert.Equal(Frame / 0.5f, image.Color.A, 2);
        Run(engine, 0.6);
        Assert.Equal(1, image.Color.A);
        Assert.False(fade.isLerping);
        // The blend may change only the opacity; the colour set at the start has to come through
        // both fades.
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Color.R, image.Color.G, image.Color.B));
    }

    [Fact]
    public void AnimEventRaisesItsEventAndHoldsAndResumesItsAnimation()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Animated");
        var group = go.AddComponent<CanvasGroup>();
        var animator = go.AddComponent<Animator>();
        int raised = 0;
        var relay = go.AddComponent<Anim_Event>();
        relay.AnimEvent.AddListener(() => raised++);
        relay.CallAnimEvent();
        relay.PauseAnim();
        // Pausing both hides the group and stops the animator. No frame is run, so the calls must
        // take effect directly.
        Assert.Equal((1, 0f, 0f), (raised, group.Alpha, animator.Speed));
        relay.ResumeAnim();
        Assert.Equal((1f, 1f), (group.Alpha, animator.Speed));
    }

    [Fact]
    public void TheSoundsPlayAtTheirVolumesAndTheSprayToggles()
    {
        var engine = NewEngine();
        var clip = AudioClip.Tone("tone", 440, 5);
        // Each sound gets its own object and source, so volume and playing state can be checked
        // separately although the clip is shared.
        AudioSource Source(string name) => engine.CreateObject(name).AddComponent<AudioSource>(s => s.Clip = clip);
        var sounds = engine.CreateObject("Sounds").AddComponent<SoundManager>(m =>
        {
            m.Fire = Source("Fire");
            m.Click = Source("Click");
            m.Spray = Source("Spray");
            m.AK47 = Source("AK47");
        });
        sounds.FireSound(0.3f);
        sounds.AKSound(0.7f);
        sounds.ClickSound();
        Assert.Equal((0.3f, true, 0.7f, true, true), (sounds.Fire!.Volume, sounds.Fire.IsPlaying, sounds.AK47!.Volume, sounds.AK47.IsPlaying, sounds.Click!.IsPlaying));
        // The same call starts the spray and, when it is already playing, stops it.
        sounds.SpraySound();
        Assert.True(sounds.Spray!.IsPlaying);
        sounds.SpraySound();
        Assert.False(sounds.Spray.IsPlaying);
        var click = engine.CreateObject("Button").AddComponent<Sounds>(s => s.buttonClickSound = Source("ButtonClick"));
        click.PlaySound();
        Assert.True(click.buttonClickSound!.IsPlaying);
    }

    [Fact]
    public void PlayUIAnimTogglesTheTweenOnItsOwnObject()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Item");
        // The item starts switched off, so the first PlayAnim has to work on an inactive object
        // and show it as well as open its tween.
        go.SetActive(false);
        go.AddComponent<OpenClose>();
        var play = go.AddComponent<PlayUIAnim>();
        play.PlayAnim();
        Assert.True(go.ActiveSelf);
        Assert.True(go.GetComponent<OpenClose>()!.IsOpen);
        play.PlayAnim();
        Assert.False(go.GetComponent<OpenClose>()!.IsOpen);
    }

    [Fact]
    public void ScreenshotsAreNumberedOnAcrossRunsAtFourTimesTheWindow()
    {
        using var data = new TempFolder();
        // One store serves both runs while the engine and cross-scene state are new each time, so
        // the numbering can carry on only through the store.
        var prefs = PrefStore.InMemory(new Log());
        var taken = new List<(string Path, int Scale)>();
        for (int run = 0; run < 2; run++)
        {
            CrossSceneState.ResetAll();
            var engine = new Engine(prefs: prefs);
            engine.Services.Set<IScreenCapture>(new RecordingCapture(taken));
            engine.Services.Set(new DataLocations(data.Path, Path.Combine(data.Path, "cache")));
            CaptureScreen.Install(engine);
            // A frame runs before the key is tapped and another after it, so the tap is one frame
            // long.
            engine.Frame(Frame);
            engine.Frame(Frame, new KeyTap(Key.K));
            engine.Frame(Frame);
        }
        string dir = Path.Combine(data.Path, "screenshots");
        Assert.True(Directory.Exists(dir));
        Assert.Equal([(Path.Combine(dir, "Screenshot1.png"), 4), (Path.Combine(dir, "Screenshot2.png"), 4)], taken);
        // The stored value is the next number to use: two shots were taken, so it stands at 3.
        Assert.Equal(3, prefs.GetInt(StoredKeys.Screenshot));
    }

    [Fact]
    public void TheScreenshotKeyWithoutAWindowOnlyLogs()
    {
        var engine = NewEngine();
        var capture = CaptureScreen.Install(engine);
        engine.Frame(Frame);
        engine.Frame(Frame, new KeyTap(Key.K));
        // A failed capture doesn't use up a number, so num is still 1.
        Assert.Equal(1, capture.num);
        Assert.Contains("CaptureScreen: no window or data folder to capture into", engine.Log.Lines);
    }

    /// <summary>
    /// Notes the path and scale instead of writing a picture. The list belongs to the test, so
    /// shots from both engines collect in it in order.
    /// </summary>
    private sealed class RecordingCapture(List<(string, int)> taken) : IScreenCapture
    {
        public void Capture(string path, int scale = 1) => taken.Add((path, scale));
    }

    /// <summary>
    /// Taps its key each time it is sampled, so it should be passed to a single frame for a single
    /// press.
    /// </summary>
    private sealed class KeyTap(Key key) : IInputSource
    {
        public void Sample(InputSample sample) => sample.Tap(key);
    }
}
