/*
 * Checks how the needle's position becomes prompts, shift verdicts, drag and HUD labels. A test
 * sets the fixture's Pitch, runs a frame so the manager takes it in, and only then calls GearUp.
 * The outcome is read from static flags on GameManager, from the HUD objects and from the player's
 * drag. Because the flags are static, the class belongs to the shared collection, whose tests
 * xUnit runs one after another.
 */
using Redline.Race;

namespace Redline.Tests.Game.Race;

[Collection(GameCollection.Name)]
public sealed class ShiftJudgementTests
{
    /// <summary>
    /// The prompts have gaps between their bands: 0.56, 0.70 and 0.85 light nothing, although a
    /// shift made at 0.70 or 0.85 is still judged perfect in the test below.
    /// </summary>
    [Theory]
    [InlineData(0.30f, false, false, false, false)]
    [InlineData(0.53f, false, false, false, true)]
    [InlineData(0.56f, false, false, false, false)]
    [InlineData(0.66f, true, false, false, false)]
    [InlineData(0.70f, false, false, false, false)]
    [InlineData(0.78f, false, true, false, false)]
    [InlineData(0.85f, false, false, false, false)]
    [InlineData(0.90f, false, false, true, false)]
    public void The_needle_s_band_sets_the_prompt_flags(float pitch, bool early, bool perfect, bool late, bool getReady)
    {
        var race = new RaceFixture();
        race.Pitch = pitch;
        race.Engine.Frame(RaceFixture.Step);
        Assert.Equal(early, GameManager.Early_Prompt);
        Assert.Equal(perfect, GameManager.Perfect_Prompt);
        Assert.Equal(late, GameManager.Late_Prompt);
        Assert.Equal(perfect, GameManager.ChangeGear);
        Assert.Equal(getReady, race.Hud.Get_Ready!.ActiveSelf);
        Assert.Equal(perfect, race.Hud.Shift_Perfect_Prompt!.ActiveSelf);
        Assert.Equal(early, race.Hud.Shift_Early_Prompt!.ActiveSelf);
        Assert.Equal(late, race.Hud.Shift_Late_Prompt!.ActiveSelf);
    }

    /// <summary>
    /// The perfect window runs from 0.70 to 0.85 with both ends included, so 0.6999 is already
    /// early and 0.86 late. An early shift costs 0.5 of drag, a late one 0.2, a perfect one
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.60f, "early", 0.5f)]
    [InlineData(0.6999f, "early", 0.5f)]
    [InlineData(0.70f, "perfect", 0f)]
    [InlineData(0.80f, "perfect", 0f)]
    [InlineData(0.85f, "perfect", 0f)]
    [InlineData(0.86f, "late", 0.2f)]
    public void An_up_shift_is_judged_against_the_window_edges_included(float pitch, string verdict, float drag)
    {
        var race = new RaceFixture();
        race.Pitch = pitch;
        race.Engine.Frame(RaceFixture.Step);
        race.Manager.GearUp();
        Assert.Equal(verdict == "early", GameManager.Early_Shift);
        Assert.Equal(verdict == "perfect", GameManager.Perfect_Shift);
        Assert.Equal(verdict == "perfect", GameManager.Give_Boost);
        Assert.Equal(verdict == "late", GameManager.Late_Shift);
        Assert.Equal(drag, race.Player.Drag, 4);
        // The gear goes from first to second whatever the verdict; a bad shift costs drag, not the
        // gear.
        Assert.Equal(2, race.Manager.CurrentGear);
        // The flags are set by GearUp itself, but the label is looked at only after another frame,
        // when the HUD has had its turn.
        race.Engine.Frame(RaceFixture.Step);
        var label = verdict switch { "early" => race.Hud.Early_Obj, "late" => race.Hud.Late_Obj, _ => race.Hud.Perfect_Obj };
        Assert.True(label!.ActiveSelf);
    }

    [Fact]
    public void An_early_shift_s_drag_wears_off_by_a_tenth_every_quarter_second()
    {
        var race = new RaceFixture();
        race.Pitch = 0.6f;
        race.Engine.Frame(RaceFixture.Step);
        race.Manager.GearUp();
        var seen = new List<float>();
        // Starting from 0.5, five steps of 0.1 reach zero; the sixth look proves that the drag
        // stays there and does not go negative.
        for (int i = 0; i < 6; i++)
        {
            race.Run(0.25f);
            seen.Add(MathF.Round(race.Player.Drag, 3));
        }
        Assert.Equal([0.4f, 0.3f, 0.2f, 0.1f, 0f, 0f], seen);
        // A float residue of the five steps costs the chain one more look before it ends.
        race.Run(0.5f);
        Assert.False(race.Inputs.isDragging);
    }

    [Fact]
    public void A_late_shift_inside_an_early_chain_adds_to_it_and_a_perfect_shift_clears_everything()
    {
        var race = new RaceFixture();
        race.Pitch = 0.6f;
        race.Engine.Frame(RaceFixture.Step);
        race.Manager.GearUp();
        race.Pitch = 0.9f;
        race.Engine.Frame(RaceFixture.Step);
        race.Manager.GearUp();
        // The late shift's 0.2 lands on top of the early shift's 0.5.
        Assert.Equal(0.7f, race.Player.Drag, 4);
        race.Run(0.25f);
        // Only 0.1 comes off in the quarter second, so the two shifts share one chain of steps;
        // two chains would have taken 0.2.
        Assert.Equal(0.6f, race.Player.Drag, 3);
        race.Pitch = 0.8f;
        race.Engine.Frame(RaceFixture.Step);
        race.Manager.GearUp();
        Assert.Equal(0f, race.Player.Drag);
        Assert.False(race.Inputs.isDragging);
        // A further second gives a leftover step of the old chain time to show itself by changing
        // the drag again.
        race.Run(1f);
        Assert.Equal(0f, race.Player.Drag);
    }

    [Fact]
    public void GearUp_stops_at_the_top_gear_and_GearDown_never_judges()
    {
        var race = new RaceFixture();
        // With three gears, two shifts from first reach the top, and the third call has nowhere to
        // go.
        race.Manager.TotalGears = 3;
        race.Pitch = 0.8f;
        race.Engine.Frame(RaceFixture.Step);
        race.Manager.GearUp();
        race.Manager.GearUp();
        // Clears the flags raised by the two good shifts, so that whatever is seen afterwards
        // comes from the calls below.
        GameManager.Reset();
        race.Manager.GearUp();
        Assert.Equal(3, race.Manager.CurrentGear);
        Assert.False(GameManager.Perfect_Shift || GameManager.Give_Boost);
        // In this state GearDown leaves the gear at 3 as well as the three verdict flags down.
        race.Manager.GearDown();
        Assert.Equal(3, race.Manager.CurrentGear);
        Assert.False(GameManager.Early_Shift || GameManager.Perfect_Shift || GameManager.Late_Shift);
    }

    [Fact]
    public void Results_raised_in_one_frame_show_on_successive_frames_early_before_perfect_before_late_one_at_a_time()
    {
        var race = new RaceFixture();
        // The three results are raised by hand, which no single shift does, to see how the HUD
        // queues them.
        GameManager.Late_Shift = GameManager.Perfect_Shift = GameManager.Early_Shift = true;
        var seen = new List<(bool, bool, bool)>();
        for (int i = 0; i < 3; i++)
        {
            race.Engine.Frame(RaceFixture.Step);
            seen.Add((race.Hud.Early_Obj!.ActiveSelf, race.Hud.Perfect_Obj!.ActiveSelf, race.Hud.Late_Obj!.ActiveSelf));
        }
        Assert.Equal([(true, false, false), (false, true, false), (false, false, true)], seen);
    }
}
