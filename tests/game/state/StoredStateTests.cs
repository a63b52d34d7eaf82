/*
 * Pins down the values that outlive a scene or a run of the game: the defaults of an empty save,
 * the spelling of its keys, the numbering that links scene names to levels, and the static fields
 * that CrossSceneState.ResetAll puts back. These are direct calls with fixed expectations, and no
 * scene is loaded.
 */
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.State;

/// <summary>
/// The statics are shared by the whole process. xUnit runs the tests of one collection one after
/// another, so no other test in this collection can change them halfway through.
/// </summary>
[Collection(GameCollection.Name)]
public class StoredStateTests
{
    [Fact]
    public void A_fresh_install_has_one_level_one_owned_car_and_no_coins()
    {
        var store = PrefStore.InMemory(new Log());
        Assert.Equal(0, store.GetInt(StoredKeys.Coins));
        Assert.Equal(1, store.GetInt(StoredKeys.LevelsUnlocked, StoredKeys.LevelsUnlockedDefault));
        Assert.Equal(1, store.GetInt(StoredKeys.Cars, StoredKeys.CarsDefault));
        Assert.Equal("0", store.GetString(StoredKeys.carSaved, StoredKeys.carSavedDefault));
        Assert.False(store.HasKey(StoredKeys.Defeated(0)));
    }

    /// <summary>
    /// For scene "10" the level is 10 and the race position 11, one higher. The defeated index is
    /// the position minus 2, so 9, and the analytics level is the position minus 1, so 10.
    /// </summary>
    [Theory]
    [InlineData("1", 2, 1, 0, 1)]
    [InlineData("2", 3, 2, 1, 2)]
    [InlineData("10", 11, 10, 9, 10)]
    public void Race_scenes_give_their_level_defeated_index_and_analytics_level(string name, int position, int level, int defeated, int analytics)
    {
        Assert.Equal(level, SceneNumbering.LevelFromSceneName(name));
        Assert.Equal(position, SceneNumbering.RacePosition(level));
        Assert.Equal(name, SceneNumbering.RaceSceneName(level));
        Assert.Equal(defeated, SceneNumbering.DefeatedIndex(position));
        Assert.Equal(analytics, SceneNumbering.AnalyticsLevel(position));
    }

    /// <summary>
    /// A plain int.Parse accepts both "-1" and " 3", so these two rows demand a stricter reading
    /// than the library's default.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("Scene 0 (Day City I)")]
    [InlineData("-1")]
    [InlineData(" 3")]
    public void Scene_names_that_are_not_level_numbers_have_no_level(string name) =>
        Assert.Null(SceneNumbering.LevelFromSceneName(name));

    /// <summary>
    /// A key that changed its spelling would no longer find the value in a player's save, which
    /// would then read as missing. BestTime puts the number first, followed by a space.
    /// </summary>
    [Fact]
    public void Keys_are_spelled_as_the_save_file_expects()
    {
        Assert.Equal("Defeated3", StoredKeys.Defeated(3));
        Assert.Equal("2 race_Time", StoredKeys.BestTime(2));
        Assert.Equal("11 race_Time", StoredKeys.BestTime(11));
        Assert.Equal("30", StoredKeys.DefaultFor("float", StoredKeys.BestTime(5)));
        Assert.Equal("1", StoredKeys.DefaultFor("int", StoredKeys.Screenshot));
        // Coins have no default of their own, so the answer is null and not "0".
        Assert.Null(StoredKeys.DefaultFor("int", StoredKeys.Coins));
    }

    [Fact]
    public void Cross_scene_statics_start_with_their_start_values_after_a_reset()
    {
        // Sets five fields away from their start values; anim starts as true, so here it is set to
        // false. The other fields are checked as they stand.
        GameManager.Car_Index = 4;
        GameManager.DontShowPop = true;
        MainMenuController.anim = false;
        MainMenuController.opponentName = "Rival";
        TriggerSystem.Timer = true;
        CrossSceneState.ResetAll();
        Assert.Equal(0, GameManager.Car_Index);
        Assert.Equal(0, GameManager.Enemy_Index);
        Assert.False(GameManager.DontShowPop);
        Assert.True(MainMenuController.anim);
        Assert.Null(MainMenuController.opponentName);
        Assert.Equal(0, MainMenuController.language_id);
        Assert.False(MainMenuController.DirectLS);
        Assert.False(MainMenuController.isSecondLoad);
        Assert.False(TriggerSystem.Timer);
        Assert.True(Redline.Startup.SC_Manager.ShowRateUs);
        Assert.False(Redline.Ads.AdsManager.userConsent);
    }
}
