/*
 * Checks the rival screen against stored progress. RivalScreen seeds the store, runs the menu,
 * sets the last level raced and then switches the panel on; each test reads the ladder, the ranked
 * table or the carousel from the scene. A choice has to agree in several places at once: the
 * shared opponentName, the centred card, selectOpponent and the play button. Rows, cards and
 * rivals count from zero, while levels, race scenes and selectOpponent.current count from one, so
 * many expectations differ by one.
 */
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.State;

namespace Redline.Tests.Game.Menu;

/// <summary>The rival screen of the menu scene: the ladder's locks and marks, the level locks, the ranked table, the carousel.</summary>
[Collection(GameCollection.Name)]
public sealed class RivalLadderTests
{
    private static MenuGame RivalScreen(Action<Engine>? seed = null, int currentLevel = 0, double settle = 0)
    {
        var game = new MenuGame(seed).Open();
        game.Run(2.5);
        // Set after the game is built, because the constructor resets the statics, and before the
        // panel is switched on, because the carousel picks its opening card from it.
        MainMenuController.currentLevel = currentLevel;
        game.Menu.RivalSelection!.SetActive(true);
        // With the default of 0 no frame runs, and a test sees the panel just as activation left
        // it.
        game.Run(settle);
        return game;
    }

    private static New_LeaderBoard Ladder(MenuGame game) => game.Engine.FindObjectOfType<New_LeaderBoard>()!;

    private static SliderMenu Carousel(MenuGame game) => game.Engine.FindObjectOfType<SliderMenu>()!;

    private static bool[] Interactable(IEnumerable<GameObject?> buttons) => [.. buttons.Select(b => b!.GetComponent<Button>()!.Interactable)];

    private static bool[] Active(IEnumerable<GameObject?> objects) => [.. objects.Select(o => o!.ActiveSelf)];

    /// <summary>
    /// The expected pattern of an open prefix: Upto(4, 10) is four times true, then six times
    /// false.
    /// </summary>
    private static bool[] Upto(int count, int length) => [.. Enumerable.Range(0, length).Select(i => i < count)];

    [Fact]
    public void AFreshStoreOpensOnlyTheFirstRivalAndPutsThePlayerTenth()
    {
        var game = RivalScreen(settle: 6);
        var ladder = Ladder(game);
        Assert.Equal(Upto(1, 10), Interactable(ladder.Challenge_Button));
        Assert.All(ladder.defeatedText, m => Assert.False(m!.ActiveSelf));
        var checker = game.Engine.FindObjectOfType<LevelChecker>()!;
        // A closed level is one whose picture ignores presses, and its lock must show exactly
        // where the picture does not take them.
        Assert.Equal(Upto(1, 10), checker.Levels.Select(l => l!.GetComponent<Image>()!.RaycastTarget).ToArray());
        Assert.Equal([.. Upto(1, 10).Select(open => !open)], Active(checker.Levels_Lock));
        var table = game.Engine.FindObjectOfType<LeaderBoard>()!;
        // Rows count from zero, so 9 is the tenth place.
        Assert.Equal(9, table.Player_Position);
        Assert.Same(table.Player, table.Positions[9]);
    }

    [Fact]
    public void TheMarksFollowTheDefeatedKeysOfTheOpenRivals()
    {
        var game = RivalScreen(e =>
        {
            // Four open levels are rivals 0 to 3. Of these 0 and 2 are beaten, so the marks show
            // with a gap at 1.
            e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 4);
            e.Prefs.SetInt(StoredKeys.Defeated(0), 1);
            e.Prefs.SetInt(StoredKeys.Defeated(2), 1);
        });
        var ladder = Ladder(game);
        Assert.Equal(4, ladder.playerPosition);
        Assert.Equal(Upto(4, 10), Interactable(ladder.Challenge_Button));
        Assert.Equal([true, false, true, false, false, false, false, false, false, false], Active(ladder.defeatedText));
    }

    [Fact]
    public void WithEveryLevelOpenTheTenthMarkNeverShows()
    {
        var game = RivalScreen(e =>
        {
            e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 10);
            // Rival 4 alone is left unbeaten. Defeated(9) is stored as 1 as well, yet the last
            // mark must stay hidden.
            for (int i = 0; i < 10; i++) e.Prefs.SetInt(StoredKeys.Defeated(i), i == 4 ? 0 : 1);
        });
        Assert.Equal([true, true, true, true, false, true, true, true, true, false], Active(Ladder(game).defeatedText));
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 2, true)]
    [InlineData(1, 0, true)]
    public void CheckLeaderOpenEnablesThePlayButtonOnlyForAnOpenRival(int unlocked, int rival, bool open)
    {
        var game = RivalScreen(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, unlocked));
        var ladder = Ladder(game);
        // The rival counts from zero: with three levels open, rival 2 is the last that can be
        // raced and rival 3 is the first that cannot.
        ladder.checkLeaderOpen(rival);
        Assert.Equal(open, ladder.selectLeader!.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(9)]
    public void Choosing_a_rival_names_it_and_shows_it_in_the_car_it_races(int rival)
    {
        // The store is fresh, so rivals 3 and 9 are still locked; naming and showing a rival does
        // not depend on its being open.
        var game = RivalScreen();
        var ladder = Ladder(game);
        ladder.setCurrentReferences(rival);
        Assert.Equal(RivalLines.Names[rival], MainMenuController.opponentName);
        Assert.Equal(RivalLines.Names[rival], ladder.currentPlayerName);
        // Exactly one car may be visible, so the car shown before must have been switched off.
        var shown = Assert.Single(ladder.cars, c => c is { ActiveSelf: true });
        Assert.Equal(Redline.Race.LevelCatalog.Level(rival + 1).RivalCarIndex, ModelIndex(shown!));
    }

    /// <summary>The car model a showcase slot holds, by the model's own name ("Car_Model_4").</summary>
    private static int ModelIndex(Redline.Platform.Core.GameObject slot) =>
        int.Parse(slot.Transform.GetChild(0).GameObject.Name.Split('_')[^1], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void PressingALadderRowChoosesThatRivalAndCentresItsCard()
    {
        var game = RivalScreen(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 3), settle: 1);
        // The rows are named from one, so Challenge_2 belongs to rival 1.
        game.Click("Ladder/Challenge_2");
        Assert.Equal(RivalLines.Names[1], MainMenuController.opponentName);
        // The carousel scrolls to the card over several frames, so the position is read only after
        // it has had time to arrive.
        game.Run(4);
        Assert.Equal(1, Carousel(game).ThumbnailAt(Carousel(game).HorizontalScrollBar!.Value));
        Assert.Equal(2, game.Engine.FindObjectOfType<selectOpponent>()!.current);
    }

    [Fact]
    public void ThePlayerClimbsOnePlacePerOpenedLevelAndTheRowsAppearHalfASecondApart()
    {
        var game = RivalScreen(e =>
        {
            e.Prefs.SetInt(StoredKeys.Player_Position, 3);
            e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 4);
        });
        var table = game.Engine.FindObjectOfType<LeaderBoard>()!;
        // From the last row, 9, the player climbs three places, one for each level opened after
        // the first: 9 - 3 = 6.
        Assert.Equal(6, table.Player_Position);
        Assert.Same(table.Player, table.Positions[6]);
        Assert.Equal(10, table.Positions.Count);
        // The rival that stood last fell off the table; every rival row wears the badge of the place it now holds.
        Assert.DoesNotContain(table.Positions, r => r!.Name == "Place_VIPER");
        for (int i = 0; i < 10; i++)
            if (i != 6) Assert.Equal("lb_row_" + (i + 1), table.Positions[i]!.GetComponent<Image>()!.Sprite);
        Assert.Equal("lb_row_player", table.Player!.GetComponent<Image>()!.Sprite);

        game.Step();
        var revealed = new List<(int Row, double At)>();
        var buttons = new List<(int Button, double At)>();
        double start = game.Now;
        // Six seconds of frames. Ten rows half a second apart need 4.5 s from first to last, which
        // leaves room for a delay before the first.
        for (int f = 0; f < 6 * 60; f++)
        {
            for (int i = 0; i < 10; i++)
            {
                // Only the first frame in which a row is active is noted, so the list holds the
                // order of appearance as well as the times.
                if (table.Positions[i]!.ActiveSelf && revealed.All(r => r.Row != i)) revealed.Add((i, game.Now - start));
                if (table.Challenge_Button[i]!.ActiveSelf && buttons.All(b => b.Button != i)) buttons.Add((i, game.Now - start));
            }
            game.Step();
        }
        Assert.Equal(Enumerable.Range(0, 10), revealed.Select(r => r.Row));
        // Times are sampled once a frame, so a gap may be off by a frame; the margin is one and a
        // half.
        for (int i = 1; i < 10; i++) Assert.InRange(revealed[i].At - revealed[i - 1].At, 0.5 - 1.5 / 60, 0.5 + 1.5 / 60);
        // The rows of the open levels four, three and two have a challenge; the player's own row and the locked ones none.
        Assert.Equal([7, 8, 9], buttons.Select(b => b.Button));
        // The times must be equal, not merely close: a challenge button appears in the same frame
        // as its row.
        Assert.Equal(revealed.Where(r => r.Row >= 7).Select(r => r.At), buttons.Select(b => b.At));
        var parent = table.Parent_Obj!.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf);
        // The order of the children must match the list, or the rows on screen would not stand at
        // the places the list gives them.
        Assert.Equal(table.Positions, parent);
    }

    [Fact]
    public void A_challenge_races_the_rival_its_row_names_under_that_rival_s_name_and_a_win_marks_that_rival()
    {
        var game = RivalScreen(e =>
        {
            e.Prefs.SetInt(StoredKeys.Player_Position, 3);
            e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 4);
        }, settle: 6);
        var table = game.Engine.FindObjectOfType<LeaderBoard>()!;
        var rival = LevelCatalog.Level(3);
        // The player is on row 6, so rows 7, 8 and 9 hold the rivals of levels 4, 3 and 2; row 8
        // is level 3.
        Assert.EndsWith(rival.RivalName, table.Positions[8]!.Name);
        table.Challenge_Button[8]!.GetComponent<Button>()!.OnClick.Invoke(game.Engine.Log);
        Assert.Equal((3, rival.RivalName), (GameManager.Enemy_Index, MainMenuController.opponentName));
        Assert.Same(rival, RivalRoster.Level(GameManager.Enemy_Index));
        game.Step();
        // Level 3's scene, whose win writes Defeated2: the mark of the rival in that row.
        Assert.Equal("3", game.Scene);

        var direct = RivalScreen();
        // The handler takes a table place counted from one, not a level. Called directly it
        // bypasses the button, so level 4 opens although this fresh store has only the first level
        // unlocked.
        direct.Engine.FindObjectOfType<LeaderBoard>()!.Btn_Challenge(SceneNumbering.RacePosition(4) + 1);
        Assert.Equal((4, LevelCatalog.Level(4).RivalName), (GameManager.Enemy_Index, MainMenuController.opponentName));
        direct.Step();
        Assert.Equal("4", direct.Scene);
    }

    /// <summary>
    /// The card is the smaller of the last level and the newest open rival's index. After level 3
    /// with five open that is min(3, 4) = 3; with three open it is min(3, 2) = 2. With no race yet
    /// it is 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(1, 4, 0)]
    public void TheCarouselOpensOnTheRivalAfterTheLastRaceButNeverPastTheNewestOpenOne(int unlocked, int lastLevel, int thumbnail)
    {
        var game = RivalScreen(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, unlocked), lastLevel, settle: 5);
        var slider = Carousel(game);
        Assert.Equal(thumbnail, slider.ThumbnailAt(slider.HorizontalScrollBar!.Value));
        // Ten cards span the bar from 0 to 1 with nine gaps, so card 3 rests at 3 / 9, about 0.33.
        Assert.Equal(thumbnail / 9f, slider.HorizontalScrollBar.Value, 2);
        Assert.Equal(RivalLines.Names[thumbnail], MainMenuController.opponentName);
        Assert.Equal(thumbnail + 1, game.Engine.FindObjectOfType<selectOpponent>()!.current);
        Assert.True(Ladder(game).selectLeader!.Interactable);
        // Only the centred card shows its introduction.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => i == thumbnail)], slider.LevelThumbnails.Select(t => t!.Transform.GetChild(2).GameObject.ActiveSelf));
    }

    [Fact]
    public void ALockedRivalCanBeCentredAndNamedButNotRaced()
    {
        var game = RivalScreen(e => e.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2), settle: 1);
        var slider = Carousel(game);
        // The carousel opened on card 0, so three presses lead to card 3, beyond the two open
        // rivals.
        for (int i = 0; i < 3; i++) slider.NextButton();
        game.Run(5);
        Assert.Equal(3, slider.ThumbnailAt(slider.HorizontalScrollBar!.Value));
        Assert.Equal(RivalLines.Names[3], MainMenuController.opponentName);
        Assert.False(Ladder(game).selectLeader!.Interactable);
        // Two cards back is rival 1, the last open one, and the play button must come on again.
        slider.PreviousButton();
        slider.PreviousButton();
        game.Run(5);
        Assert.Equal(RivalLines.Names[1], MainMenuController.opponentName);
        Assert.True(Ladder(game).selectLeader!.Interactable);
    }

    [Fact]
    public void TheTargetStaysWithinTheStripAndADragHandsItToTheScrollbar()
    {
        var game = RivalScreen(settle: 1);
        var slider = Carousel(game);
        slider.PreviousButton();
        Assert.Equal(0, slider.k);
        // Twelve presses are more than the nine gaps between the cards, so the last of them are
        // made at the end of the strip.
        for (int i = 0; i < 12; i++) slider.NextButton();
        Assert.Equal(1, slider.k);
        slider.HorizontalScrollBar!.Value = 0.43f;
        slider.ContentDrag();
        Assert.False(slider.ButtonClicked);
        Assert.Equal(0.43f, slider.k);
        Assert.Equal(1f / 9, slider.ScrollSteps, 5);
        Assert.Equal(9, slider.n);
        Assert.Equal((112 + 16) * 12, slider.ScrollContent!.SizeDelta.X);
    }

    [Fact]
    public void TransitionDoneDoesNothingForARivalWhoseIntroductionIsAlreadyTyping()
    {
        var game = RivalScreen(settle: 3);
        var slider = Carousel(game);
        var ladder = Ladder(game);
        // A name no rival has: if the call for card 0, whose introduction is already running, did
        // its work again, this would be overwritten.
        MainMenuController.opponentName = "someone else";
        slider.transitionDone(0);
        Assert.Equal("someone else", MainMenuController.opponentName);
        slider.transitionDone(5);
        Assert.Equal(RivalLines.Names[5], MainMenuController.opponentName);
        Assert.Equal(6, game.Engine.FindObjectOfType<selectOpponent>()!.current);
        Assert.False(slider.LevelThumbnails[0]!.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(slider.LevelThumbnails[5]!.GetComponentInChildren<AutoType_Org>()!.IsActiveAndEnabled);
        // Rival 5 is still locked in a fresh store, so it can be introduced but not raced.
        Assert.False(ladder.selectLeader!.Interactable);
    }
}
