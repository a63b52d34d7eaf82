/*
 * Builds the rival screen switched off, then fills it in an order set by what each piece needs.
 * The ladder and its board component come first, then the ranked table, the play button with its
 * opponent component, and last the carousel, which is given both components. A click on a ladder
 * row informs the board and centres the carousel, so the two refer to each other through a
 * variable filled at the end. Ladder rows, locks, marks, portraits and introductions share one
 * zero-based rival index, while the table runs from the last rival to the first.
 */
using System.Globalization;
using System.Numerics;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>The rival screen: the ladder, the ranked leaderboard, the carousel of rival cards and the play button.</summary>
internal static class MenuRivalsBuilder
{
    /// <summary>
    /// These sizes place the cards and are also handed to the slider, so both work from the same
    /// slot of 112 + 2 * 8 = 128 px.
    /// </summary>
    private const float ThumbWidth = 112, ThumbHeight = 138, ThumbMargin = 8;

    /// <summary>What the menu's controllers hold of the rival screen: the screen, the ladder's rows (one a level) and the rival chooser.</summary>
    public sealed record Parts(GameObject Screen, GameObject?[] Levels, selectOpponent Opponent);

    /// <summary>
    /// Adds its balance text to the coins list, so a caller that copies the list must do so after
    /// this returns. The rows in the result are in ladder order, index 0 being the first rival.
    /// </summary>
    public static Parts Build(MenuLook look, MainMenuController menu, MenuRoute route, GameObject?[] rivalCars, List<Text> coins)
    {
        var engine = look.Engine;
        var names = RivalLines.Names;
        var screen = Ui.Fill(look.Canvas, "RivalSelection").GameObject;
        // Switched off before its components go on, so the ladder and the table first act when the screen is shown.
        screen.SetActive(false);

        Ui.IconButton(screen, "TrackSelection_To_CarSelectPanel", "icon_arrow_left", Anchors.TopLeft, new Vector2(28, 22), 44, route.RivalsBack);
        look.Loc(screen, "Heading", "head_rivals", Anchors.TopLeft, new Vector2(84, 18));
        coins.Add(look.CoinPill(screen, "Coins", Anchors.TopRight, new Vector2(-28, 24)));
        // Read through a delegate because the chosen opponent changes after the build; with none
        // chosen, the null name becomes empty text.
        Ui.Text(screen, "Opponent_Name", "", 32, Anchors.Top, new Vector2(0, 80), new Vector2(400, 40)).GameObject
            .AddComponent<LiveText>().Source = () => MainMenuController.opponentName ?? "";

        // The ladder: one row per rival, which is also the level's button, its lock and its defeated mark.
        var ladder = Ui.Panel(screen, "Ladder", Anchors.TopLeft, new Vector2(24, 84), new Vector2(230, 372)).GameObject;
        look.Loc(ladder, "Heading", "head_ladder", Anchors.TopLeft, new Vector2(14, 8));
        // Entry i of these three arrays belongs to rival i; the components that receive them rely
        // on that shared order.
        var rows = new GameObject?[names.Length];
        var locks = new GameObject?[names.Length];
        var marks = new GameObject?[names.Length];
        // Created before the rows because their click handlers capture it. Its button and mark
        // lists are filled in after the loop.
        var board = ladder.AddComponent<New_LeaderBoard>(b =>
        {
            b.opponentNames = names;
            b.cars = rivalCars;
        });
        // The handlers below need the carousel, and the carousel needs the board and the play
        // button, so this starts null and is assigned at the end of the method. The handlers
        // capture the variable itself and see the later value.
        SliderMenu? slider = null;
        for (int i = 0; i < names.Length; i++)
        {
            // A for loop shares one variable between its closures. Without this copy each row
            // would pass names.Length, an index past the last rival.
            int rival = i;
            // Rows are 30 px high on a 33 px step. A tenth row would start at 34 + 9 * 33 = 331
            // and end at 361, inside the 372 px panel; an eleventh would end at 394 and spill out.
            var row = Ui.Button(ladder, "Challenge_" + (i + 1).ToString(CultureInfo.InvariantCulture), "", Anchors.TopLeft, new Vector2(10, 34 + i * 33),
                new Vector2(210, 30), colour: Palette.Secondary);
            // A row starts unclickable with its padlock showing, so a level is closed until
            // something opens it. The level checker below receives both the rows and the locks.
            row.Interactable = false;
            Ui.Text(row.GameObject, "Name", (i + 1).ToString(CultureInfo.InvariantCulture) + "  " + names[i], 14, Anchors.Left, new Vector2(10, 0),
                new Vector2(150, 24), alignment: TextAlign.MiddleLeft);
            var padlock = Ui.Image(row.GameObject, "Lock", "icon_lock", Anchors.Right, new Vector2(-8, 0), new Vector2(18, 18));
            padlock.Color = Palette.TextSecondary;
            padlock.RaycastTarget = false;
            var mark = look.Loc(row.GameObject, "Defeated", "mark_defeated", Anchors.Right, new Vector2(-4, 0));
            mark.GameObject.SetActive(false);
            // The board is pointed at the rival before it is asked whether that rival is open, and
            // the carousel follows last. The null check covers the time before the carousel
            // exists.
            row.OnClick.AddListener(() =>
            {
                board.setCurrentReferences(rival);
                board.checkLeaderOpen(rival);
                slider?.Centre(rival);
            });
            rows[i] = row.GameObject;
            locks[i] = padlock.GameObject;
            marks[i] = mark.GameObject;
        }
        Ui.ReadingOrder(ladder);
        // The spread gives the board a collection of its own, while the level checker and the
        // returned parts share the rows array. Replacing an entry in that array later would not
        // reach the board.
        board.Challenge_Button = [.. rows];
        board.defeatedText = marks;
        ladder.AddComponent<LevelChecker>(l =>
        {
            l.Levels = rows;
            l.Levels_Lock = locks;
        });

        Leaderboard(look, screen, names);

        // Built with an empty action; the real handler is attached below, once the opponent
        // component sits on the same button.
        var play = look.Button(screen, "PlaySelectedOpponent", "menu_race", Anchors.BottomRight, new Vector2(-28, -24), new Vector2(230, 70), () => { });
        var opponent = play.GameObject.AddComponent<selectOpponent>(o => o.MC = menu);
        play.OnClick.AddListener(route.PlayRival);
        board.selectLeader = play;

        // Filling this variable completes the ladder's click handlers, which have held it as null
        // until now.
        slider = Carousel(look, screen, names, board, opponent);
        return new Parts(screen, rows, opponent);
    }

    /// <summary>
    /// Builds the table in two passes: a hidden row per rival plus one for the player, then a
    /// column of GO buttons fixed by place. The buttons come after the table component because
    /// their handlers call it.
    /// </summary>
    private static void Leaderboard(MenuLook look, GameObject screen, string[] names)
    {
        var card = Ui.Panel(screen, "LeaderBoard", Anchors.TopRight, new Vector2(-24, 84), new Vector2(330, 372)).GameObject;
        look.Loc(card, "Heading", "head_leaderboard", Anchors.TopLeft, new Vector2(14, 8));
        var list = Ui.Element(card, "Parent_Obj", Anchors.TopLeft, new Vector2(14, 34), new Vector2(300, 330)).GameObject;
        list.AddComponent<VerticalStack>(v => v.RowHeight = 33);
        var positions = new List<GameObject?>();
        var levels = new List<int>();
        for (int place = 0; place < names.Length; place++)
        {
            // The strongest rival tops the table; the ladder's first rival stands last.
            string rival = names[names.Length - 1 - place];
            // Kept in step with the row list. With ten names, place 0 is the rival at index 9 with
            // level 10, and place 9 is index 0 with level 1.
            levels.Add(names.Length - place);
            var row = Ui.Image(list, "Place_" + rival, "lb_row_" + (place + 1).ToString(CultureInfo.InvariantCulture), Anchors.TopLeft, Vector2.Zero);
            // Left blank here and handed to the row's own component, since the place a row shows
            // is not fixed at build time.
            row.GameObject.AddComponent<RowPlace>().place = Badge(row, "", 15);
            Ui.Text(row.GameObject, "Name", rival, 14, Anchors.Left, new Vector2(56, 0), new Vector2(170, 24), alignment: TextAlign.MiddleLeft);
            row.GameObject.SetActive(false);
            positions.Add(row.GameObject);
        }
        // Kept out of the list of rival rows and passed to the table separately, though it shares
        // their parent and so their stacking.
        var player = Ui.Image(list, "Player", "lb_row_player", Anchors.TopLeft, Vector2.Zero);
        Badge(player, "YOU", 11);
        Ui.Text(player.GameObject, "Name", "YOU", 14, Anchors.Left, new Vector2(56, 0), new Vector2(170, 24), alignment: TextAlign.MiddleLeft);
        player.GameObject.SetActive(false);
        var challenges = new List<GameObject?>();
        var table = card.AddComponent<LeaderBoard>(l =>
        {
            l.Positions = positions;
            l.RowLevels = levels;
            l.Player = player.GameObject;
            l.Parent_Obj = list;
        });
        for (int i = 0; i < names.Length; i++)
        {
            // Button i sits beside the row shown at place i, and races the rival that row names once the player is in.
            int place = i;
            // The buttons are not children of the stacked list, so their positions repeat its
            // layout by hand: the list starts at 34, a button sits 3 px lower at 37, and both step
            // by 33. Change the row height and this step together. The first button's name carries
            // no number; the second ends in 2.
            var b = Ui.Button(card, i == 0 ? "Btn_Challenge" : "Btn_Challenge_" + (i + 1).ToString(CultureInfo.InvariantCulture), "GO",
                Anchors.TopRight, new Vector2(-20, 37 + i * 33), new Vector2(52, 24), () => table.Challenge(place), fontSize: 14);
            challenges.Add(b.GameObject);
        }
        table.Challenge_Button = challenges;
        Ui.ReadingOrder(card);
    }

    /// <summary>The words on a row's badge, which the row's picture draws at its reading start.</summary>
    private static Text Badge(Image row, string words, float fontSize)
    {
        // The badge is painted into the row's picture, so the picture has to mirror with the
        // reading direction or the words would lie on its plain end.
        row.AutoMirrored = true;
        return Ui.Text(row.GameObject, "Place", words, fontSize, Anchors.Left, new Vector2(2, 0), new Vector2(43, 26));
    }

    /// <summary>
    /// Nests a window, a sizeless middle point, the strip and the cards. The slider component is
    /// added last because it takes the finished cards, the scrollbar and the strip together.
    /// </summary>
    private static SliderMenu Carousel(MenuLook look, GameObject screen, string[] names, New_LeaderBoard board, selectOpponent opponent)
    {
        var view = Ui.Element(screen, "Carousel", Anchors.Bottom, new Vector2(-40, -20), new Vector2(440, ThumbHeight + 30)).GameObject;
        // With no size of its own, this marks the window's centre, and the strip anchored to its
        // left measures from there.
        var middle = Ui.Element(view, "Middle", Anchors.Center, Vector2.Zero, Vector2.Zero).GameObject;
        var strip = Ui.Element(middle, "ScrollContent", Anchors.Left, Vector2.Zero, new Vector2(100, ThumbHeight));
        // The drag is caught on the carousel's own window: the strip is far wider and would cover the play button.
        var hit = view.AddComponent<Image>(i => i.Color = Rgba.White.WithAlpha(0));
        // The image is fully transparent but must still be hit, as it is what receives the drag.
        hit.RaycastTarget = true;
        var thumbs = new List<GameObject?>();
        float slot = ThumbWidth + 2 * ThumbMargin;
        for (int i = 0; i < names.Length; i++)
        {
            // The extra 1.5 slots leave one empty slot before the first card and aim at a slot's
            // middle: card 0 is centred at 192 px, card 1 at 320.
            var card = Ui.Panel(strip.GameObject, "Button 0" + (i + 1).ToString(CultureInfo.InvariantCulture), Anchors.Left,
                new Vector2((i + 1.5f) * slot, 0), new Vector2(ThumbWidth, ThumbHeight));
            // A centred pivot makes the x above the card's middle and lets the card grow evenly
            // when scaled.
            card.Rect.Pivot = new Vector2(0.5f, 0.5f);
            // Cards and their pictures ignore the pointer so that a drag starting on one reaches
            // the window behind.
            card.RaycastTarget = false;
            // Picture names count from 0 while the number on the card counts from 1, so portrait_0
            // carries the number 1.
            var portrait = Ui.Image(card.GameObject, "Portrait", "portrait_" + i.ToString(CultureInfo.InvariantCulture), Anchors.Top, new Vector2(0, 6), new Vector2(96, 96));
            portrait.RaycastTarget = false;
            Ui.Text(portrait.GameObject, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 14, Anchors.TopLeft, new Vector2(6, 4),
                new Vector2(30, 16), alignment: TextAlign.MiddleLeft).Rect.ReadingOrder = true;
            Ui.Text(card.GameObject, "Name", names[i], 14, Anchors.Bottom, new Vector2(0, -19), new Vector2(108, 17));
            // The rival's words on a backing of their own: the stage's light strips run behind where they are typed.
            var says = Ui.Image(card.GameObject, "Introduction", "pill", Anchors.Top, new Vector2(0, -220), new Vector2(380, 52));
            says.Color = Palette.Panel.WithAlpha(0.72f);
            says.RaycastTarget = false;
            var intro = Ui.Text(says.GameObject, "Words", "", 15, Anchors.Center, Vector2.Zero, new Vector2(360, 44), Fonts.Regular,
                colour: Palette.TextSecondary);
            // The introductions are read by the rival's index, so there must be at least as many
            // as there are names.
            intro.GameObject.AddComponent<AutoType_Org>(a => a.story = RivalLines.Introductions[i]);
            says.GameObject.SetActive(false);
            Ui.Text(card.GameObject, "Level", "LEVEL " + (i + 1).ToString(CultureInfo.InvariantCulture), 14, Anchors.Bottom, new Vector2(0, -2),
                new Vector2(108, 17), colour: Palette.Amber);
            thumbs.Add(card.GameObject);
        }
        var bar = Ui.Block(view, "HorizontalScrollBar", Palette.PanelBorder, Anchors.Bottom, Vector2.Zero, new Vector2(300, 6));
        var handle = Ui.Block(bar.GameObject, "Handle", Palette.Primary, Anchors.Left, Vector2.Zero, Vector2.Zero);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>(s => { s.Handle = handle.Rect; s.Size = 0.1f; });
        // The arrows sit either side of the scrollbar, clear of the ladder and the table.
        Ui.IconButton(view, "PreviousButton", "icon_arrow_left", Anchors.Bottom, new Vector2(-180, 0), 40);
        // The bar reaches 150 px either side of centre and a 40 px arrow at 180 begins at 160,
        // which leaves a 10 px gap.
        Ui.IconButton(view, "NextButton", "icon_arrow_right", Anchors.Bottom, new Vector2(180, 0), 40);
        var slider = view.AddComponent<SliderMenu>(s =>
        {
            s.YourCanvas = look.Canvas.GetComponent<Canvas>();
            s.SlidesInView = 3;
            s.sO = opponent;
            s.newLeaderBoard = board;
            s.leaderboard = board;
            s.Enable_Show_ScrollBar = true;
            s.HorizontalScrollBar = scrollbar;
            s.ShowButtons = true;
            s.ButtonSprite = "icon_arrow_right";
            s.ScrollContent = strip;
            s.LevelThumbnails = thumbs;
            // Must describe the cards as laid out above, or the slider's idea of a slot would
            // drift from where the cards stand.
            s.Element_Width = ThumbWidth;
            s.Element_Height = ThumbHeight;
            s.Element_Margin = ThumbMargin;
            s.Element_Scale = 1.18f;
            s.Transition_In = 0.2f;
            s.Transition_Out = 0.2f;
        });
        // The arrows were made before the slider existed, so their handlers are attached now. They
        // are looked up by name, and a renamed arrow would give null here.
        view.Find("PreviousButton")!.GetComponent<Button>()!.OnClick.AddListener(slider.PreviousButton);
        view.Find("NextButton")!.GetComponent<Button>()!.OnClick.AddListener(slider.NextButton);
        view.AddComponent<CarouselStrip>(c => c.Slider = slider);
        return slider;
    }
}
