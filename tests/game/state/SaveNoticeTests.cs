/*
 * Runs the menu and a race on a store whose disk can be made to refuse writes, and reads the text
 * of the Save_Notice object in the scene. The menu test fills the disk, claims the daily reward,
 * frees the disk and waits for the retry. The race test has a full disk from the start.
 */
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.Store;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;
using Redline.Tests.Game.Menu;
using Redline.Tests.Game.Race;

namespace Redline.Tests.Game.State;

/// <summary>When the disk refuses the save, the player is told why, the game keeps trying, and says when it worked.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("notice").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private sealed class FullDisk : StoreFile
    {
        /// <summary>
        /// Starts full, which the race test relies on; the menu test begins with false and flips it
        /// while the game runs.
        /// </summary>
        public bool Full = true;

        public override void Replace(string path, ReadOnlySpan<byte> bytes)
        {
            // Thrown before the base call, so the file on disk stays as it was. The menu test
            // looks for this message in the notice.
            if (Full) throw new IOException("No space left on device");
            base.Replace(path, bytes);
        }
    }

    private PrefStore Store(FullDisk disk)
    {
        var store = PrefStore.Open(Path.Combine(dir, "prefs.json"), new Log(), disk);
        store.BatchWrites = true;
        return store;
    }

    /// <summary>
    /// Single also fails when two notices are active at once. Hidden objects are skipped, so a
    /// notice that is switched off counts as gone.
    /// </summary>
    private static Text Notice(Engine engine) => engine.AllObjects(includeInactive: false).Single(o => o.Name == "Save_Notice").GetComponentInChildren<Text>()!;

    private static bool NoticeShown(Engine engine) => engine.AllObjects(includeInactive: false).Any(o => o.Name == "Save_Notice");

    [Fact]
    public void The_menu_says_that_progress_cannot_be_saved_and_why_then_that_it_was_saved()
    {
        var disk = new FullDisk { Full = false };
        var prefs = Store(disk);
        var game = new MenuGame(e =>
        {
            e.Prefs = prefs;
            e.Services.Set(new DailyRewardService(prefs, e.Log));
        }).Open();
        game.Run(2.5);
        Assert.False(NoticeShown(game.Engine));
        // The disk fills up after the menu has opened without a notice, so the claim below is what
        // meets the refusal.
        disk.Full = true;
        game.Click("Dailyrew/DailyCard/DailyReward_Claim");
        game.Run(0.5);
        Assert.StartsWith(SaveNotice.Failing, Notice(game.Engine).Value);
        Assert.Contains("No space left on device", Notice(game.Engine).Value);

        disk.Full = false;
        // Runs just past the retry wait, long enough for the second try but short enough that the
        // recovery message is still up.
        game.Run(PrefStore.RetrySeconds + 0.2);
        Assert.Equal(SaveNotice.Recovered, Notice(game.Engine).Value);
        // A new store reads the file itself: the 50 coins claimed while the disk was full were
        // held and have now landed.
        Assert.Equal(50, PrefStore.Open(Path.Combine(dir, "prefs.json"), new Log()).GetInt(StoredKeys.Coins));
        game.Run(SaveNotice.RecoveredSeconds + 0.5);
        Assert.False(NoticeShown(game.Engine));
    }

    [Fact]
    public void The_result_card_of_a_win_that_cannot_be_saved_says_so()
    {
        var race = new KeyboardRace(options: new RaceOptions { Autoplay = true, LeaveAfterResult = false }, prefs: Store(new FullDisk()));
        Assert.True(race.RunUntil(() => race.Finished));
        race.Step();
        Assert.True(race.Hud.Level_Complete!.ActiveSelf);
        Assert.StartsWith(SaveNotice.Failing, Notice(race.Engine).Value);
    }
}
