/*
 * Checks how a finished race's figures are turned into text, which time is kept as the record, and
 * when the finish banner gives way to the results. The scene tests write figures into the manager
 * of a HudRace, activate objects under its finish banner, step the engine and read back the label
 * texts. ShowResults opens the panel, and Values finds its component.
 */
using Redline.RaceUi;
using Redline.State;

namespace Redline.Tests.Game.RaceUi;

[Collection(GameCollection.Name)]
public class ResultsTests
{
    /// <summary>
    /// Whole minutes drop out, so 65.25 reads as 5.25 s. At 7.996 the hundredths read 00, while the
    /// seconds stay at 07.
    /// </summary>
    [Theory]
    [InlineData(24.5f, "24 : 50 sec")]
    [InlineData(65.25f, "05 : 25 sec")]
    [InlineData(7.996f, "07 : 00 sec")]
    [InlineData(0f, "00 : 00 sec")]
    public void Times_read_seconds_and_hundredths_without_minutes(float seconds, string text) =>
        Assert.Equal(text, ResultText.Time(seconds));

    [Theory]
    [InlineData(245.6f, "246 KM/H")]
    [InlineData(7.2f, "07 KM/H")]
    [InlineData(0f, "00 KM/H")]
    public void Top_speeds_read_whole_units_with_two_digits(float speed, string text) =>
        Assert.Equal(text, ResultText.Speed(speed));

    /// <summary>
    /// A null stored time leaves the key absent. With 24.5 stored, 26.1 changes nothing and 21.25
    /// replaces it; 31 with nothing stored writes no key and shows zeros.
    /// </summary>
    [Theory]
    [InlineData(null, 24.5f, 24.5f, "24 : 50 sec")]
    [InlineData(24.5f, 26.1f, 24.5f, "24 : 50 sec")]
    [InlineData(24.5f, 24.5f, 24.5f, "24 : 50 sec")]
    [InlineData(24.5f, 21.25f, 21.25f, "21 : 25 sec")]
    [InlineData(null, 31f, null, "00 : 00 sec")]
    public void The_best_time_key_keeps_the_fastest_race_under_thirty_seconds(float? stored, float raced, float? storedAfter, string shown)
    {
        var race = new HudRace(1);
        var prefs = race.Engine.Prefs;
        // The key is spelled out so that a change to its format, which would orphan saved records,
        // fails here.
        string key = "2 race_Time";
        Assert.Equal(key, StoredKeys.BestTime(race.Engine.Scenes.ActiveIndex));
        if (stored is { } s) prefs.SetFloat(key, s);
        race.Manager.playerValues.race_Time = raced;
        race.Manager.playerValues.top_Speed = 245.6f;

        // The figures must be in place first: the player's row does not follow changes made after
        // the panel opens.
        ShowResults(race);

        Assert.Equal(storedAfter != null, prefs.HasKey(key));
        if (storedAfter is { } after) Assert.Equal(after, prefs.GetFloat(key));
        var values = Values(race);
        Assert.Equal(shown, values.best_Record!.Value);
        Assert.Equal(ResultText.Time(raced), values.playerInfo!.race_Time!.Value);
        Assert.Equal("246 KM/H", values.playerInfo.top_Speed!.Value);
        Assert.Equal("You", values.playerInfo.player_Name!.Value);
    }

    [Fact]
    public void The_rivals_row_keeps_counting_after_the_panel_opens_and_the_players_row_stays()
    {
        var race = new HudRace(1);
        race.Manager.playerValues.race_Time = 14.2f;
        race.Manager.opponentValues.player_Name = "Nadia";
        race.Manager.opponentValues.race_Time = 13f;
        ShowResults(race);
        // Both times change after opening: the player's 20 must not appear, while the rival's 15.5
        // must replace 13.
        race.Manager.playerValues.race_Time = 20f;
        race.Manager.opponentValues.race_Time = 15.5f;
        race.Manager.opponentValues.top_Speed = 180.4f;
        race.Step();

        var values = Values(race);
        Assert.Equal("14 : 20 sec", values.playerInfo!.race_Time!.Value);
        Assert.Equal("Nadia", values.opponentInfo!.player_Name!.Value);
        Assert.Equal("15 : 50 sec", values.opponentInfo.race_Time!.Value);
        Assert.Equal("180 KM/H", values.opponentInfo.top_Speed!.Value);
    }

    [Fact]
    public void The_banner_waits_fills_holds_and_then_shows_the_results()
    {
        var race = new HudRace(1);
        var banner = race.Manager.levelFinishShashka!.GetComponent<GameEndingAnim>()!;
        banner.GameObject.SetActive(true);
        race.StepSeconds(0.55f);
        Assert.True(banner.car!.ActiveSelf);
        Assert.Equal(0, banner.textImage!.FillAmount);
        // Filling takes 1 / speed seconds, so a speed of 0.5 would need 2 s; the extra tenths are
        // margin around its start and end.
        race.StepSeconds(0.1f + 1 / banner.speed + 0.1f);
        Assert.Equal(1, banner.textImage.FillAmount);
        Assert.False(banner.isLerping);
        Assert.False(banner.levelComplete!.ActiveSelf);
        race.StepSeconds(2.15f);
        Assert.True(banner.car2!.ActiveSelf);
        Assert.True(banner.levelComplete.ActiveSelf);
        Assert.False(banner.textImage.Enabled);
    }

    [Fact]
    public void A_banner_with_no_speed_never_finishes()
    {
        var race = new HudRace(1);
        var banner = race.Manager.levelFinishShashka!.GetComponent<GameEndingAnim>()!;
        // Set before activation. With zero speed the fill makes no progress, so even 10 s leaves
        // it running.
        banner.speed = 0;
        banner.GameObject.SetActive(true);
        race.StepSeconds(10);
        Assert.True(banner.isLerping);
        Assert.False(banner.levelComplete!.ActiveSelf);
    }

    /// <summary>
    /// Inactive children are included, so the component can be found before ShowResults activates
    /// it.
    /// </summary>
    private static GameEndValues Values(HudRace race) =>
        race.Manager.levelFinishShashka!.GetComponentInChildren<GameEndValues>(true)!;

    /// <summary>
    /// The banner object goes first because the panel lies beneath it; the step then lets the
    /// labels update.
    /// </summary>
    private static void ShowResults(HudRace race)
    {
        race.Manager.levelFinishShashka!.SetActive(true);
        Values(race).GameObject.SetActive(true);
        race.Step();
    }
}
