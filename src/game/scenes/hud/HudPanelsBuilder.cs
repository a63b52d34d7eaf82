using System.Numerics;
using Redline.Ads;
using Redline.Effects;
using Redline.Platform.Core;
using Redline.Platform.Services.Ads;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// The race HUD's cards and overlays: start, win, lose, pause, tutorial end, loading and the fade, and the finish
/// banner that brings in the two racers' cars (<see cref="ResultsPodiumBuilder"/>) and then the results rows. All start
/// hidden except the fade, which the race manager opens the scene with.
/// </summary>
internal static class HudPanelsBuilder
{
    public static readonly Vector2 CardSize = new(520, 360);

    /// <summary>The win and lose cards: as wide as the others, tall enough for the results rows and the time slip.</summary>
    public static readonly Vector2 EndCardSize = new(520, 556);
    private static readonly Vector2 Wide = new(150, 52);

    /// <param name="PlayerWindows">The windows in the win and the lose card where the player's car stands; <paramref name="RivalWindows"/> the rival's.</param>
    public sealed record EndPanels(GameObject Complete, GameObject Fail, GameObject FailCard, Text Coins, RewardedVideoOffer DoubleTheWin, LossLine LossLine,
        RectTransform[] PlayerWindows, RectTransform[] RivalWindows);

    public sealed record Banner(GameEndingAnim Anim, GameObject Results, TimeSlipPanel TimeSlip);

    public static (GameObject Panel, Text Chapter, Text Description) LevelStart(GameObject canvas, HudPictures pictures)
    {
        var card = Card(canvas, "Level_Start", out var veil);
        var chapter = Ui.Text(card, "Txt_Chapter", "", 32, Anchors.Top, new Vector2(0, 40), new Vector2(460, 44));
        var description = Ui.Text(card, "Txt_LvlDescription", "", 18, Anchors.Top, new Vector2(0, 110), new Vector2(440, 120), Fonts.Regular,
            colour: Palette.TextSecondary);
        pictures.Bind(Ui.Button(card, "Btn_LevelStart", "START", Anchors.Bottom, new Vector2(0, -28), new Vector2(240, 56)), nameof(UIController.Btn_LevelStart));
        return (veil, chapter, description);
    }

    public static EndPanels Ends(GameObject canvas, HudPictures pictures)
    {
        var winning = HudEndCardBuilder.Build(canvas, "Level_Complete", EndCardSize);
        var won = winning.Card;
        Title(won, pictures, "Win_Label", "label_you_win");
        var pill = Ui.Image(won, "Reward", "pill", Anchors.Top, new Vector2(0, 60), new Vector2(104, 30));
        pill.Color = Palette.Secondary;
        Ui.Image(pill.GameObject, "Coin", "badge_coin", Anchors.Left, new Vector2(4, 0), new Vector2(24, 24));
        var coins = Ui.Text(pill.GameObject, "coinsWinText", "0", 20, Anchors.Right, new Vector2(-12, 0), new Vector2(64, 28), Fonts.MonoBold,
            TextAlign.MiddleRight, Palette.Amber);
        coins.GameObject.AddComponent<CoinCountUp>();
        var doubleTheWin = DoubleTheWin(won);
        Buttons(won, pictures, ("GoToMainMenu_2", "MENU", nameof(UIController.GoToMainMenu), Palette.Secondary),
            ("Btn_Restart_2", "RETRY", nameof(UIController.Btn_Restart), Palette.Secondary),
            ("LoadNextLevel", "NEXT RACE", nameof(UIController.LoadNextLevel), Palette.Primary));

        var losing = HudEndCardBuilder.Build(canvas, "Level_Fail", EndCardSize);
        var lost = losing.Card;
        Title(lost, pictures, "Lose_Label", "label_you_lose");
        Buttons(lost, pictures, ("GoToMainMenu_3", "MENU", nameof(UIController.GoToMainMenu), Palette.Secondary),
            ("LoadNextLevel_2", "GARAGE", nameof(UIController.LoadNextLevel), Palette.Secondary),
            ("Btn_Restart_3", "RETRY", nameof(UIController.Btn_Restart), Palette.Primary));
        var cost = Ui.Text(lost, "Loss_Line", "", 15, Anchors.Bottom, new Vector2(0, -24 - Wide.Y - 12), new Vector2(480, 24), Fonts.Bold,
            colour: Palette.Amber);
        var lossLine = lost.AddComponent<LossLine>(l => l.Line = cost);
        Ui.ReadingOrder(won);
        Ui.ReadingOrder(lost);
        // The win card shows as the finish banner hands over: the paper flies with it.
        ConfettiBuilder.Build(winning.Veil).GameObject.SetActive(true);
        return new EndPanels(winning.Veil, losing.Veil, lost, coins, doubleTheWin, lossLine,
            [winning.PlayerWindow, losing.PlayerWindow], [winning.RivalWindow, losing.RivalWindow]);
    }

    /// <summary>The card's title between its two windows.</summary>
    private static void Title(GameObject card, HudPictures pictures, string name, string label) =>
        pictures.Label(card, name, label, Anchors.Top, new Vector2(0, 10), 0.55f);

    /// <summary>The banner over the end card; when it is done the results rows show in the card's middle.</summary>
    public static Banner FinishBanner(GameObject canvas, HudPictures pictures, string playerName, string rivalName, EndPanels ends)
    {
        var go = Ui.Fill(canvas, "levelFinishShashka").GameObject;
        string finish = pictures.InLanguage("banner_finish");
        var band = Ui.Image(go, "textImage", finish, Anchors.Center, Vector2.Zero, new Vector2(1024, 150));
        band.Type = ImageType.Filled;
        band.FillMethod = FillMethod.Horizontal;
        band.FillAmount = 0;
        band.RaycastTarget = false;
        var results = Results(go, pictures, playerName, rivalName);
        var slip = HudTimeSlipBuilder.Build(results, playerName, rivalName);
        Ui.ReadingOrder(results);
        results.AddComponent<RevealInTurn>(r => r.Groups = [.. Rows(results, slip.GameObject), .. Rows(slip.GameObject)]);
        var anim = go.AddComponent<GameEndingAnim>(a =>
        {
            a.textImage = band;
            a.imagesOfFinish = [finish];
            a.speed = RaceHud.BannerSpeed;
            a.levelComplete = results;
        });
        ResultsPodiumBuilder.Stands(canvas.Engine, anim, ends.PlayerWindows, ends.RivalWindows);
        go.SetActive(false);
        return new Banner(anim, results, slip);
    }

    public static GameObject Pause(GameObject canvas, HudPictures pictures)
    {
        var card = Card(canvas, "Level_Pause", out var veil);
        CarriesBigBanner(veil, card, AdScene.Pause, card);
        // The race's red along the top, as the tutorial's cards carry their amber: the card reads as the race's own.
        Ui.Block(card, "Accent", Palette.Primary, Anchors.TopLeft, Vector2.Zero, new Vector2(CardSize.X, 5)).RaycastTarget = false;
        pictures.Label(card, "Paused_Label", "label_paused", Anchors.Top, new Vector2(0, 22), 0.62f);
        string[] names = [nameof(UIController.Btn_Resume), nameof(UIController.Btn_Restart), nameof(UIController.GoToMainMenu)];
        string[] labels = ["RESUME", "RESTART", "MAIN MENU"];
        for (int i = 0; i < names.Length; i++)
        {
            var button = Ui.Button(card, names[i], labels[i], Anchors.Top, new Vector2(0, 110 + i * 72), new Vector2(280, 56),
                colour: i == 0 ? null : Palette.Secondary);
            pictures.Bind(button, names[i]);
        }
        return veil;
    }

    public static GameObject TutorialEnd(GameObject canvas, HudPictures pictures)
    {
        var card = Card(canvas, "Toturial_level", out var veil);
        Ui.Text(card, "Heading", "TUTORIAL COMPLETE", 32, Anchors.Top, new Vector2(0, 48), new Vector2(460, 44), colour: Palette.Perfect);
        Ui.Text(card, "Body", "Launch in the green, shift on the green needle.\nYou are ready for the street.", 18, Anchors.Top,
            new Vector2(0, 130), new Vector2(440, 80), Fonts.Regular, colour: Palette.TextSecondary);
        pictures.Bind(Ui.Button(card, "GoToMainMenu_4", "CONTINUE", Anchors.Bottom, new Vector2(0, -28), new Vector2(240, 56)),
            nameof(UIController.GoToMainMenu));
        return veil;
    }

    public static GameObject Loading(GameObject canvas)
    {
        var screen = Ui.Block(canvas, "Level_Load", Rgba.Hex(0x0B0E14FF), Anchors.Center, Vector2.Zero, Vector2.Zero);
        screen.Rect.Stretch();
        LoadingArtBuilder.Build(screen.GameObject, new Vector2(0, -100));
        Ui.Text(screen.GameObject, "Title", "REDLINE RIVALS", 40, Anchors.Center, new Vector2(0, 40), new Vector2(600, 52));
        Ui.Text(screen.GameObject, "Loading", "LOADING...", 18, Anchors.Center, new Vector2(0, 90), new Vector2(300, 24), colour: Palette.Amber);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>Black over everything, pointer passing through; the race manager fades it away as the scene opens.</summary>
    public static GameObject Fade(GameObject canvas)
    {
        var fade = Ui.Block(canvas, "FadePanel", Rgba.Hex(0x000000FF), Anchors.Center, Vector2.Zero, Vector2.Zero);
        fade.Rect.Stretch();
        fade.RaycastTarget = false;
        fade.GameObject.AddComponent<OpenClose>(t => t.FromScale = 1);
        return fade.GameObject;
    }

    /// <summary>A darkening veil over the whole screen with a centred card; returns the card, the veil is the panel.</summary>
    private static GameObject Card(GameObject canvas, string name, out GameObject veil, Vector2? size = null)
    {
        (veil, var card) = Ui.Dialog(canvas, name, "Card", size ?? CardSize);
        veil.SetActive(false);
        return card;
    }

    /// <summary>A video the winner may watch for the win's coins once more, in the row over the card's buttons.</summary>
    private static RewardedVideoOffer DoubleTheWin(GameObject card)
    {
        var area = Ui.Element(card, "DoubleTheWin", Anchors.Bottom, new Vector2(0, -24 - Wide.Y - 8), new Vector2(468, 34)).GameObject;
        var message = Ui.Text(area, "VideoMessage", "", 16, Anchors.Center, Vector2.Zero, new Vector2(468, 34), colour: Palette.Amber);
        var button = Ui.Button(area, "WatchVideo", "WATCH A VIDEO: DOUBLE THE WIN", Anchors.Center, Vector2.Zero, new Vector2(360, 34),
            colour: Palette.Secondary, fontSize: 16);
        var offer = area.AddComponent<RewardedVideoOffer>(o =>
        {
            o.offerName = "double the win";
            o.once = true;
            o.button = button;
            o.message = message;
        });
        button.OnClick.AddListener(offer.Watch);
        return offer;
    }

    /// <summary>
    /// The big banner stands in the bottom-right corner while the card shows; the card moves left far enough to keep
    /// a margin from it.
    /// </summary>
    public static void CarriesBigBanner(GameObject veil, GameObject card, AdScene placement, params GameObject[] moving)
    {
        const float margin = 16;
        float cardRight = Canvas.ReferenceWidth / 2f + card.GetComponent<RectTransform>()!.SizeDelta.X / 2;
        float room = Canvas.ReferenceWidth - AdSize.MediumRectangle.Width - margin;
        veil.AddComponent<AdBannerSlot>(b =>
        {
            b.placement = placement;
            b.big = true;
            b.makeRoom = [.. moving.Select(m => m.GetComponent<RectTransform>()!)];
            b.roomOffset = new Vector2(Math.Min(0, room - cardRight), 0);
        });
    }

    private static void Buttons(GameObject card, HudPictures pictures, params (string Name, string Label, string Operation, Rgba Colour)[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, operation, colour) = buttons[i];
            float x = (i - (buttons.Length - 1) / 2f) * (Wide.X + 14);
            var button = Ui.Button(card, name, label, Anchors.Bottom, new Vector2(x, -24), Wide, colour: colour, fontSize: 20);
            pictures.Bind(button, operation);
        }
    }

    /// <summary>The results rows: racer, time and top speed for the player and the rival, and the best time on this level.</summary>
    private static GameObject Results(GameObject banner, HudPictures pictures, string playerName, string rivalName)
    {
        var table = Ui.Element(banner, "levelComplete", Anchors.Center, new Vector2(0, -101), new Vector2(468, 150)).GameObject;
        Ui.Text(table, "Time_Heading", "TIME", 14, Anchors.TopLeft, new Vector2(196, 0), new Vector2(130, 18), colour: Palette.TextSecondary);
        Ui.Text(table, "Speed_Heading", "TOP SPEED", 14, Anchors.TopLeft, new Vector2(330, 0), new Vector2(138, 18), colour: Palette.TextSecondary);
        var player = Row(table, "playerInfo", 20, playerName, Palette.Primary);
        var rival = Row(table, "opponentInfo", 56, rivalName, Palette.Early);
        Ui.Block(table, "Rule", Palette.PanelBorder, Anchors.TopLeft, new Vector2(0, 96), new Vector2(468, 2));
        Ui.Text(table, "Best_Label", "BEST ON THIS LEVEL", 14, Anchors.TopLeft, new Vector2(12, 102), new Vector2(200, 28), Fonts.Bold,
            TextAlign.MiddleLeft, Palette.Amber);
        var best = Ui.Text(table, "best_Record", "00 : 00 sec", 20, Anchors.TopLeft, new Vector2(196, 102), new Vector2(130, 28), Fonts.MonoBold,
            colour: Palette.Amber);
        NewBest(table, pictures);
        // A race that stores nothing, or a save the disk refuses, is said over the best-time row.
        var noteAt = new Vector2(0, 102);
        var noteSize = new Vector2(468, 28);
        NoticeBuilder.Practice(table, Anchors.TopLeft, noteAt, noteSize);
        NoticeBuilder.Save(table, Anchors.TopLeft, noteAt, noteSize);
        table.AddComponent<GameEndValues>(v =>
        {
            v.playerInfo = player;
            v.opponentInfo = rival;
            v.best_Record = best;
        });
        table.SetActive(false);
        return table;
    }

    /// <summary>
    /// The elements of <paramref name="table"/> (all placed from its top left) in rows by their height, top row
    /// first, less the popping stamp and <paramref name="whole"/>, which unfolds as one row after the others.
    /// </summary>
    private static IEnumerable<RectTransform[]> Rows(GameObject table, GameObject? whole = null)
    {
        var rows = table.Transform.Children
            .Select(c => c.GameObject)
            .Where(go => go != whole && go.GetComponent<PopLabel>() == null)
            .Select(go => go.GetComponent<RectTransform>())
            .OfType<RectTransform>()
            .GroupBy(r => MathF.Round(r.AnchoredPosition.Y))
            .OrderBy(g => g.Key)
            .Select(g => g.ToArray());
        return whole?.GetComponent<RectTransform>() is { } block ? rows.Append([block]) : rows;
    }

    /// <summary>"NEW BEST" stamped aslant at the end of the best-time row, popping in when this race lowered the best.</summary>
    private static void NewBest(GameObject table, HudPictures pictures)
    {
        var stamp = pictures.Label(table, "New_Best", "label_new_best", Anchors.TopLeft, new Vector2(400, 117), 0.28f);
        stamp.Rect.Pivot = new Vector2(0.5f, 0.5f);
        stamp.Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        stamp.GameObject.AddComponent<PopLabel>();
        stamp.GameObject.SetActive(false);
        table.AddComponent<NewBestStamp>(n => n.Stamp = stamp.GameObject);
    }

    private static racerInfo Row(GameObject table, string name, float y, string racer, Rgba colour)
    {
        var row = Ui.Block(table, name, Palette.Secondary.WithAlpha(0.55f), Anchors.TopLeft, new Vector2(0, y), new Vector2(468, 34));
        Ui.Block(row.GameObject, "Colour", colour, Anchors.Left, Vector2.Zero, new Vector2(5, 34));
        var nameText = Ui.Text(row.GameObject, "player_Name", racer, 18, Anchors.Left, new Vector2(14, 0), new Vector2(180, 30), Fonts.Bold,
            TextAlign.MiddleLeft);
        var time = Ui.Text(row.GameObject, "race_Time", "00 : 00 sec", 18, Anchors.Left, new Vector2(196, 0), new Vector2(130, 30), Fonts.MonoBold);
        var speed = Ui.Text(row.GameObject, "top_Speed", "00 KM/H", 18, Anchors.Left, new Vector2(330, 0), new Vector2(138, 30), Fonts.MonoBold);
        return row.GameObject.AddComponent<racerInfo>(r =>
        {
            r.player_Name = nameText;
            r.race_Time = time;
            r.top_Speed = speed;
        });
    }
}
