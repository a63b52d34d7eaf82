/*
 * Checks the objects that draw a simulated ad and how pointer and script presses reach them. The
 * constructor loads a small menu scene with one Play button, which serves as the control hidden
 * behind the ad and records its presses in clicks. ShowInterstitial puts an ad on screen, and the
 * tests then step frames and ask the PointerRouter or a ScriptDriver what can be pressed.
 * Simulator state and drawn objects are checked side by side, since the view follows the simulator
 * as frames run.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Script;
using Redline.Platform.Services.Ads;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.Ads;

/// <summary>The drawn ad: its close control after 2 s, pressable while the ad blocks the pointer, and script presses waiting for the ad.</summary>
public sealed class AdOverlayViewTests
{
    private const float Frame = 1f / 60f;
    private readonly Engine engine = new();
    private readonly AdSimulator simulator;
    private readonly AdMobService admob;
    private readonly List<string> clicks = new();

    public AdOverlayViewTests()
    {
        // The short load delay of 0.1 s lets the 0.2 s run in ShowInterstitial cover the load.
        simulator = new AdSimulator(engine, new AdSimulatorOptions { FillRate = 1, LoadDelay = 0.1 });
        admob = new AdMobService(simulator);
        admob.Initialize("app");
        engine.Scenes.Add("Menu", e =>
        {
            var canvas = Ui.Canvas(e).GameObject;
            Ui.Button(canvas, "Play", "PLAY", Anchors.Left, new Vector2(40, 0), new Vector2(120, 80), () => clicks.Add("play"));
        });
        engine.Scenes.LoadImmediately("Menu");
    }

    private void Run(double seconds)
    {
        for (int i = 0; i < Math.Round(seconds / Frame); i++) engine.Frame(Frame);
    }

    /// <summary>
    /// Ends with one frame after Show so that the view can catch up with the simulator before a
    /// test looks for its objects.
    /// </summary>
    private void ShowInterstitial()
    {
        var ad = admob.CreateInterstitial("unit");
        ad.LoadAd(new AdRequest.Builder().Build());
        Run(0.2);
        ad.Show();
        engine.Frame(Frame);
    }

    /// <summary>
    /// The control exists but is inactive for the first 2 s, so the search has to include inactive
    /// objects. Single also fails if there is more than one.
    /// </summary>
    private GameObject CloseAd => engine.FindAllWithName("CloseAd", includeInactive: true).Single();

    [Fact]
    public void TheCloseControlAppearsAfterTwoSecondsAndTakesThePressWhileTheAdBlocksThePointer()
    {
        ShowInterstitial();
        Assert.True(engine.Input.PointerBlocked);
        Assert.True(engine.FindAllWithName("AdScreen", includeInactive: false).Count == 1);
        Assert.False(CloseAd.ActiveInHierarchy);
        Run(2);
        Assert.True(CloseAd.ActiveInHierarchy);

        var router = PointerRouter.Of(engine);
        var centre = CloseAd.GetComponent<RectTransform>()!.CanvasCenter();
        // While the ad blocks the pointer, the router still finds the close control but returns
        // null at the centre of Play.
        Assert.Same(CloseAd, router.TargetAt(centre));
        var play = engine.Find("Play")!.GetComponent<RectTransform>()!.CanvasCenter();
        Assert.Null(router.TargetAt(play));

        CloseAd.GetComponent<Button>()!.OnClick.Invoke(engine.Log);
        engine.Frame(Frame);
        Assert.False(simulator.IsShowing);
        Assert.False(engine.Input.PointerBlocked);
        Assert.Same(engine.Find("Play"), router.TargetAt(play));
    }

    [Fact]
    public void AScriptPressWaitsForTheAdToCloseAndTheCloseControlCanBePressedAtOnce()
    {
        ShowInterstitial();
        var driver = ScriptDriver.Parse("click Play\nquit\n", "test.script", engine, ScriptCommands.WithBuiltIns());
        double shownAt = engine.Time.RealtimeExact;
        double clickedAt = double.NaN;
        // The loop ends when the script reaches its quit command; 1200 frames, or 20 s, is the
        // limit if the press never gets through.
        for (int i = 0; i < 1200 && !engine.QuitRequested; i++)
        {
            // The driver supplies the input for the coming frame, so it has to be asked before
            // each engine.Frame.
            var input = driver.BeforeFrame(engine);
            engine.Frame(Frame, input);
            // NaN stands for "not pressed yet", so only the first press is timed.
            if (clicks.Count > 0 && double.IsNaN(clickedAt)) clickedAt = engine.Time.RealtimeExact;
        }
        Assert.Equal(["play"], clicks);
        // The script's press on Play is held back until the ad closes itself after 5 s, and then
        // goes through within 0.2 s.
        Assert.InRange(clickedAt - shownAt, 5.0, 5.2);
        Assert.Equal(0, engine.ExitCode);

        ShowInterstitial();
        // After 2.1 s the close control is up. A script press on it is not held back like the one
        // on Play, so ten frames are enough.
        Run(2.1);
        var closeDriver = ScriptDriver.Parse("click CloseAd\nquit\n", "test.script", engine, ScriptCommands.WithBuiltIns());
        for (int i = 0; i < 10 && simulator.IsShowing; i++) engine.Frame(Frame, closeDriver.BeforeFrame(engine));
        Assert.False(simulator.IsShowing);
    }

    [Fact]
    public void ABannerOnScreenIsAStripAtItsPlace()
    {
        var banner = admob.CreateBannerView("banner-unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest.Builder().Build());
        // Show comes before the load has finished; the strip appears once the 0.1 s delay is over.
        banner.Show();
        Run(0.3);
        var strip = engine.FindAllWithName("BannerStrip_0", includeInactive: false).Single().GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(320, 50), strip.Size);
        // A top banner touches the edge where Y is 0, so the frame's Y is measured from the top.
        Assert.Equal(0, strip.Frame().Min.Y, 3);
        banner.Hide();
        Run(0.1);
        // Hiding switches the strip object off.
        Assert.False(strip.GameObject.ActiveSelf);
    }
}
