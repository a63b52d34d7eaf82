/*
 * Checks what a win or a loss leaves behind: stored keys, coins, panels and analytics events. No
 * race is driven; the tests call LevelComplete and LevelFail on the HUD, or levelComplete on the
 * manager, over a HudRace. The HUD calls are checked for progress, the manager's for the coins and
 * for the timed path from banner to results card.
 */
using Redline.Race;
using Redline.RaceUi;
using Redline.State;

namespace Redline.Tests.Game.RaceUi;

[Collection(GameCollection.Name)]
public class RaceProgressTests
{
    [Theory]
    [InlineData(1, null, 2, 1, 2)]
    [InlineData(3, 3, 4, 1, 2)]
    [InlineData(9, 9, 10, 1, 2)]
    [InlineData(2, 5, 5, 0, 1)]
    [InlineData(10, 10, 10, 0, 1)]
    public void A_win_on_the_newest_level_opens_the_next_one_and_a_car_and_an_older_level_only_marks_its_rival(
        int level, int? unlockedBefore, int unlockedAfter, int positionAfter, int carsAfter)
    {
        var race = new HudRace(level);
        var prefs = race.Engine.Prefs;
        // A null row leaves the key unset, so that case runs on LevelsUnlockedDefault.
        if (unlockedBefore is { } u) prefs.SetInt(StoredKeys.LevelsUnlocked, u);

        race.Hud.LevelComplete();

        // Defeated counts from zero: winning level 3 sets Defeated(2) and must leave Defeated(3)
        // without a key.
        Assert.Equal(1, prefs.GetInt(StoredKeys.Defeated(level - 1)));
        Assert.False(prefs.HasKey(StoredKeys.Defeated(level)));
        Assert.Equal(unlockedAfter, prefs.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault));
        Assert.Equal(positionAfter, prefs.GetInt(StoredKeys.Player_Position));
        Assert.Equal(carsAfter, prefs.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault));
        Assert.True(race.Hud.Level_Complete!.ActiveSelf);
        Assert.Equal(("Complete", "Level" + level), Last(race));
    }

    [Fact]
    public void LevelsUnlocked_never_passes_ten_however_often_the_last_level_is_won()
    {
        var race = new HudRace(10);
        race.Engine.Prefs.SetInt(StoredKeys.LevelsUnlocked, 10);
        for (int i = 0; i < 3; i++) race.Hud.LevelComplete();
        Assert.Equal(10, race.Engine.Prefs.GetInt(StoredKeys.LevelsUnlocked));
    }

    [Fact]
    public void A_loss_stops_the_clock_shows_the_lose_panel_and_changes_no_stored_key()
    {
        var race = new HudRace(4);
        TriggerSystem.Timer = true;
        // A snapshot of the whole store catches a change to any key, and the five seconds below
        // leave time for a delayed write.
        string before = race.Engine.Prefs.ToJson();

        race.Hud.LevelFail();
        race.StepSeconds(5);

        Assert.False(TriggerSystem.Timer);
        Assert.True(race.Hud.Level_Fail!.ActiveSelf);
        Assert.Equal(before, race.Engine.Prefs.ToJson());
        Assert.Equal(("Failed", "Level4"), Last(race));
    }

    [Fact]
    public void A_win_pays_200_coins_at_the_decision_the_banner_comes_one_second_later_and_the_card_opens_as_it_hands_over()
    {
        var race = new HudRace(2);
        race.Manager.levelComplete(7);
        Assert.Equal(200, race.Engine.Prefs.GetInt(StoredKeys.Coins));
        Assert.Equal("200", race.Manager.coinsWinText!.Value);

        // Stops just short of the one-second delay; the next 0.1 s carries it to about 1.05 s,
        // when the banner must be up.
        race.StepSeconds(0.95f);
        Assert.False(race.Hud.Level_Complete!.ActiveSelf);
        Assert.False(race.Manager.levelFinishShashka!.ActiveSelf);
        race.StepSeconds(0.1f);
        Assert.True(race.Manager.levelFinishShashka.ActiveSelf);
        Assert.Equal(1, race.Engine.Prefs.GetInt(StoredKeys.Defeated(1)));
        var banner = race.Manager.levelFinishShashka.GetComponent<GameEndingAnim>()!;
        while (!banner.Done)
        {
            Assert.False(race.Hud.Level_Complete.ActiveSelf, "the card opened under the sweeping banner");
            race.Step();
        }
        Assert.True(race.Hud.Level_Complete.ActiveSelf);
        Assert.True(banner.levelComplete!.ActiveSelf);

        // A second win with another argument adds the same 200, so the amount paid depends neither
        // on the 7 nor on the 0.
        race.Manager.levelComplete(0);
        Assert.Equal(400, race.Engine.Prefs.GetInt(StoredKeys.Coins));
    }

    private static (string?, string?) Last(HudRace race)
    {
        var e = race.Analytics.Sent[^1];
        // Checks the event's name here, so callers compare only its parameter and value.
        Assert.Equal("LevelProgression", e.Name);
        return (e.Parameter, e.Value);
    }
}
