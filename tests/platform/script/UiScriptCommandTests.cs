/*
 * Tests the script commands that press and inspect UI controls. Scene builds one menu with a case
 * for each outcome: working, disabled, hidden and duplicate-named objects. Run then plays a script
 * against it frame by frame, passing the driver's input to the engine, so a click travels the same
 * way as a real pointer press. Tests judge the exit code, the log and the list of clicks, which
 * grows only when the button's own callback runs.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.Script;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.Script;

public sealed class UiScriptCommandTests
{
    /// <summary>
    /// The returned list is filled by the garage button, which also sets the coins text to 250, so
    /// a click can be checked both from the script and from the test.
    /// </summary>
    private static (Engine Engine, List<string> Clicks) Scene(int width = 1024, int height = 576)
    {
        var engine = new Engine();
        var clicks = new List<string>();
        engine.Scenes.Add("Menu", e =>
        {
            var canvas = Ui.Canvas(e).GameObject;
            var panel = Ui.Panel(canvas, "MainPanel", Anchors.Center, Vector2.Zero, new Vector2(520, 360)).GameObject;
            var coins = Ui.Text(panel, "Coins", "0", 24, Anchors.Top, new Vector2(0, 20), new Vector2(200, 30));
            Ui.Button(panel, "MainMenu_To_CarSelection", "GARAGE", Anchors.Center, new Vector2(0, -40), new Vector2(240, 56), () =>
            {
                clicks.Add("garage");
                coins.Value = "250";
            });
            // A button that exists and is active but refuses clicks, for the case where finding
            // the target is not enough.
            Ui.Button(panel, "Select_Car", "SELECT", Anchors.Center, new Vector2(0, 40), new Vector2(240, 56)).Interactable = false;
            // Two buttons share a name under different parents, so the bare name Twin cannot be
            // resolved.
            Ui.Button(panel, "Twin", "A", Anchors.BottomLeft, new Vector2(10, -10), new Vector2(60, 40));
            Ui.Button(canvas, "Twin", "B", Anchors.TopLeft, new Vector2(10, 10), new Vector2(60, 40));
            Ui.Image(panel, "Flag", "lang_english", Anchors.TopLeft, new Vector2(10, 10), new Vector2(40, 40));
            // The panel starts inactive and opens only through Exit_Btn, which gives the wait and
            // expect commands a change to follow.
            var exit = Ui.Panel(canvas, "ExitPanel", Anchors.Center, Vector2.Zero, new Vector2(300, 200));
            exit.GameObject.SetActive(false);
            Ui.Button(canvas, "Exit_Btn", "X", Anchors.TopRight, new Vector2(-10, 10), new Vector2(48, 48), () => exit.GameObject.SetActive(true));
        });
        engine.Scenes.LoadImmediately("Menu");
        var screen = UiScreen.Of(engine);
        // The size is set before the first frame, so a script's first press already meets the
        // layout for that screen.
        screen.Width = width;
        screen.Height = height;
        return (engine, clicks);
    }

    /// <summary>
    /// The driver must go first in each step, as it produces the input for the frame. Quit is
    /// checked again after it so that no further frame runs once the script has ended. The limit of
    /// 2000 frames is about 33 s of game time, so scripts used here have to finish sooner.
    /// </summary>
    private static (int Code, string Log) Run(Engine engine, string script)
    {
        var driver = ScriptDriver.Parse(script, "test.script", engine, ScriptCommands.WithBuiltIns());
        for (int i = 0; i < 2000 && !engine.QuitRequested; i++)
        {
            var input = driver.BeforeFrame(engine);
            if (engine.QuitRequested) break;
            engine.Frame(1f / 60f, input);
        }
        return (engine.ExitCode, string.Join("\n", engine.Log.Lines));
    }

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Click_goes_through_the_pointer_routing_at_any_screen_size(int w, int h)
    {
        var (engine, clicks) = Scene(w, h);

        // Targets are given both as bare names and as paths from the canvas. The text is checked
        // before and after the click, so the 250 must come from the click, and wait-inactive is
        // met at once because the panel starts closed.
        var (code, log) = Run(engine, """
            expect-text Coins 0
            click MainMenu_To_CarSelection
            expect-text Canvas/MainPanel/Coins 250
            expect-inactive ExitPanel
            expect-picture Flag lang_english
            wait-inactive ExitPanel 1
            click Canvas/Exit_Btn
            wait-active ExitPanel 1
            expect-active Canvas/ExitPanel
            """);

        Assert.True(code == 0, log);
        Assert.Equal(["garage"], clicks);
    }

    /// <summary>
    /// How a hidden object is reported depends on the command and the form of the name: down with
    /// the bare name ExitPanel finds no active object, while click with the full path finds it and
    /// calls it inactive. The expect and wait commands do find it by bare name, as they have to
    /// test for that state.
    /// </summary>
    [Theory]
    [InlineData("click Nowhere", "no object named 'Nowhere'")]
    [InlineData("click Twin", "'Twin' is ambiguous")]
    [InlineData("click Select_Car", "is not interactable")]
    [InlineData("click Coins", "is not a control")]
    [InlineData("down ExitPanel", "no active object named 'ExitPanel'")]
    [InlineData("click Canvas/ExitPanel", "'Canvas/ExitPanel' is inactive")]
    [InlineData("expect-text Coins 99", "reads \"0\", expected \"99\"")]
    [InlineData("expect-active ExitPanel", "expected active")]
    [InlineData("expect-inactive MainPanel", "expected inactive")]
    [InlineData("wait-active ExitPanel 0.5", "did not become active within 0.5 s")]
    [InlineData("wait-inactive MainPanel 0.5", "'MainPanel' was still active after 0.5 s")]
    [InlineData("expect-picture Flag lang_arabic", "shows 'lang_english', expected 'lang_arabic'")]
    [InlineData("expect-picture Coins icon_close", "has no image")]
    public void A_bad_target_fails_the_line_with_the_reason(string line, string reason)
    {
        var (engine, _) = Scene();

        var (code, log) = Run(engine, line);

        Assert.Equal(1, code);
        Assert.Contains(reason, log);
    }

    [Fact]
    public void A_press_on_a_covered_control_fails_and_names_what_took_it()
    {
        var (engine, clicks) = Scene();
        var canvas = engine.Find("Canvas")!;
        // The block is as large as the canvas and is added last, so it lies over the button. It
        // takes the press without being a control, hence the log's wording.
        Ui.Block(canvas, "Ad_Overlay", Palette.Veil, Anchors.Center, Vector2.Zero, new Vector2(1024, 576));

        var (code, log) = Run(engine, "click MainMenu_To_CarSelection");

        Assert.Equal(1, code);
        Assert.Contains("went to nothing", log);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Down_and_up_hold_a_control_across_frames()
    {
        var (engine, clicks) = Scene();
        var button = engine.Find("MainMenu_To_CarSelection")!.GetComponent<Button>()!;
        bool heldDuringWait = false;
        // IsPressed is read inside the listener, so the button must still count as pressed while
        // OnUp is being raised; clearing the state first would fail this test.
        button.OnUp.AddListener(() => heldDuringWait = button.IsPressed);

        var (code, log) = Run(engine, "down MainMenu_To_CarSelection\nwait 0.5\nup MainMenu_To_CarSelection");

        Assert.True(code == 0, log);
        Assert.True(heldDuringWait);
        // A release over the control that was pressed also counts as a click, exactly once,
        // however long it was held.
        Assert.Equal(["garage"], clicks);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("expect-text Coins")]
    [InlineData("wait-active")]
    [InlineData("expect-picture Flag")]
    [InlineData("key-down")]
    public void Lines_without_their_arguments_are_refused_when_the_script_is_read(string line)
    {
        // No scene is loaded, so a missing argument must be noticed from the line alone, without
        // looking for its target.
        var engine = new Engine();

        Assert.Throws<ScriptException>(() => ScriptDriver.Parse(line, "t", engine, ScriptCommands.WithBuiltIns()));
    }
}
