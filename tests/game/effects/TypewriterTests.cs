/*
 * Checks two components that type text character by character, and one that disables a camera
 * controller after a delay. The typing tests let Record run the engine and note each change of the
 * text with its time, then compare the sequence of texts and look up moments with FirstAt. Waits
 * end on frame boundaries and their overshoots add up, so the allowed lateness grows with the
 * number of waits already passed.
 */
using Redline.Effects;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Platform.Vehicle;

namespace Redline.Tests.Game.Effects;

/// <summary>The two typewriters: a story line by line with clears between, and the introduction that restarts whenever shown.</summary>
[Collection(GameCollection.Name)]
public sealed class TypewriterTests
{
    private const float Frame = 1f / 60;

    private static Engine NewEngine()
    {
        CrossSceneState.ResetAll();
        return new Engine();
    }

    /// <summary>The text after each frame, with the time it first showed, until <paramref name="seconds"/> have passed.</summary>
    private static List<(double At, string Text)> Record(Engine engine, Text text, double seconds)
    {
        var seen = new List<(double, string)>();
        double start = engine.Time.TimeExact;
        while (engine.Time.TimeExact - start < seconds)
        {
            engine.Frame(Frame);
            // An entry is added only when the text differs from the last one noted, so a text that
            // returns later is listed again. The first frame is noted in any case, and times count
            // from the call.
            if (seen.Count == 0 || seen[^1].Item2 != text.Value) seen.Add((engine.Time.TimeExact - start, text.Value));
        }
        return seen;
    }

    /// <summary>
    /// Gives the earliest match when a text occurs more than once, and throws when it never
    /// appeared.
    /// </summary>
    private static double FirstAt(List<(double At, string Text)> seen, string text) => seen.First(s => s.Text == text).At;

    [Fact]
    public void AStoryTypesEachLineAtItsSpeedHoldsItAndClearsItBeforeTheNext()
    {
        var engine = NewEngine();
        var text = engine.CreateObject("Text").AddComponent<Text>(t => t.Value = "old");
        var follow = engine.CreateObject("Next");
        follow.SetActive(false);
        engine.CreateObject("Story").AddComponent<AutoType>(a =>
        {
            a.txt = text;
            a.story = ["GO", "", "RUN"];
            a.Fade_Obj = follow;
            a.Text_Speed = 0.1f;
        });
        var seen = Record(engine, text, 6);
        // The old text is gone by the first frame. The empty line leaves no entry of its own,
        // since the text is already clear.
        Assert.Equal(["G", "GO", "", "R", "RU", "RUN", ""], seen.Select(s => s.Text));
        // Line one: 2 characters of 0.1 s, then a second's hold; the empty line only holds; then line three.
        double start = FirstAt(seen, "G");
        Assert.InRange(FirstAt(seen, "GO") - start, 0.1 - Frame, 0.1 + Frame);
        Assert.InRange(FirstAt(seen, "") - start, 1.2 - Frame, 1.2 + 2 * Frame);
        Assert.InRange(FirstAt(seen, "R") - start, 2.2 - Frame, 2.2 + 3 * Frame);
        // The last clearing is taken from the end of the list, because FirstAt would find the
        // earlier one. Its time is 2.2 + 3 × 0.1 + 1 = 3.5 s.
        Assert.InRange(seen[^1].At - start, 3.5 - Frame, 3.5 + 4 * Frame);
        Assert.True(follow.ActiveSelf);
    }

    [Fact]
    public void TheDefaultsTakeThreeHundredthsPerCharacterAndASecondPerLine()
    {
        var engine = NewEngine();
        var text = engine.CreateObject("Text").AddComponent<Text>();
        var follow = engine.CreateObject("Next");
        follow.SetActive(false);
        engine.CreateObject("Story").AddComponent<AutoType>(a =>
        {
            a.txt = text;
            a.story = ["ABCDEFGHIJ"];
            a.Fade_Obj = follow;
        });
        // Fine frames, so each wait overshoots by at most one of them.
        float fine = 1f / 400;
        // One frame starts the story before the clock is read, so the measured time holds only the
        // waits.
        engine.Frame(fine);
        double start = engine.Time.TimeExact;
        while (!follow.ActiveSelf && engine.Time.TimeExact - start < 5) engine.Frame(fine);
        // Ten character waits and one hold make 11 possible overshoots; the allowance is 12 fine
        // frames, or 0.03 s above 1.3 s.
        Assert.InRange(engine.Time.TimeExact - start, 0.03 * 10 + 1, 0.03 * 10 + 1 + 12 * fine);
    }

    [Fact]
    public void AnEmptyStoryEndsAtOnce()
    {
        // No story is assigned here, so the component has to cope with its default, clear the old
        // text and show the next object within one frame.
        var engine = NewEngine();
        var text = engine.CreateObject("Text").AddComponent<Text>(t => t.Value = "old");
        var follow = engine.CreateObject("Next");
        follow.SetActive(false);
        engine.CreateObject("Story").AddComponent<AutoType>(a =>
        {
            a.txt = text;
            a.Fade_Obj = follow;
            a.WinTrigger = true;
        });
        engine.Frame(Frame);
        Assert.True(follow.ActiveSelf);
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void AnIntroductionTypesEveryLineWithABreakAndAnEmptyLineAddsItsBreakAtOnce()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Intro");
        go.SetActive(false);
        var text = go.AddComponent<Text>(t => t.Value = "old");
        go.AddComponent<AutoType_Org>(a => a.story = ["AB", "", "C"]);
        go.SetActive(true);
        // The first character appears during SetActive, before a frame has run, so Record starts
        // with it already shown.
        Assert.Equal("A", text.Value);
        var seen = Record(engine, text, 1);
        // A line's break follows its last character's wait; the empty line's break comes in the same step.
        Assert.Equal(["A", "AB", "AB \n \nC", "AB \n \nC \n"], seen.Select(s => s.Text));
        Assert.InRange(FirstAt(seen, "AB"), 0.075, 0.075 + Frame);
        Assert.InRange(FirstAt(seen, "AB \n \nC"), 0.15, 0.15 + 2 * Frame);
        Assert.InRange(FirstAt(seen, "AB \n \nC \n"), 0.225, 0.225 + 3 * Frame);
    }

    [Fact]
    public void SwitchingAnIntroductionOffMidLineClearsItAndOnAgainStartsFromTheFirstCharacter()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Intro");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<AutoType_Org>(a => a.story = ["HELLO", "THERE"]);
        go.SetActive(true);
        for (int i = 0; i < 12; i++) engine.Frame(Frame);
        // Twelve frames are 0.2 s: at 0.075 s a character, H shows at once, E and L follow, and
        // the fourth is not yet due.
        Assert.Equal("HEL", text.Value);
        go.SetActive(false);
        Assert.Equal("", text.Value);
        // The frames spent switched off must not advance the typing; showing the object again
        // starts at H instead of resuming.
        for (int i = 0; i < 30; i++) engine.Frame(Frame);
        go.SetActive(true);
        Assert.Equal("H", text.Value);
        var seen = Record(engine, text, 1);
        Assert.Equal("HELLO \nTHERE \n", seen[^1].Text);
        // Each text seen must be a beginning of the full one, which rules out leftovers from the
        // interrupted run.
        Assert.All(seen, s => Assert.StartsWith(s.Text, "HELLO \nTHERE \n", StringComparison.Ordinal));
    }

    [Fact]
    public void DisableHandsTheCameraBackHalfASecondAfterStart()
    {
        var engine = NewEngine();
        var go = engine.CreateObject("Camera");
        var controller = go.AddComponent<CameraController>();
        go.AddComponent<disable>();
        // The checks bracket the half second: 28 frames are about 0.47 s and 32 are about 0.53 s.
        for (int i = 0; i < 28; i++) engine.Frame(Frame);
        Assert.True(controller.Enabled);
        for (int i = 0; i < 4; i++) engine.Frame(Frame);
        Assert.False(controller.Enabled);
    }
}
