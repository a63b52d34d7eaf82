/*
 * Creates the HUD's controls under one canvas and connects them to a UIController, which is added
 * only when the objects it refers to exist. Build runs the order: gauges and in-race controls
 * first, then prompts, cards, loading screen and fade, then the controller, and last the
 * components that need it or the needles. The private helpers each make one group and return the
 * parts the controller has to change. HudPictures is shared by the builders and finally fills in
 * the controller's picture fields. Creation order matters, because later children of the canvas
 * lie over earlier ones.
 */
using System.Numerics;
using Redline.Ads;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.RaceUi;

namespace Redline.Scenes;

/// <summary>
/// Builds a race scene's whole HUD on its own canvas and returns it wired: gauges bottom right, pedal bottom left,
/// progress top centre, clock top left, position and pause top right, prompts and judgements in the upper third,
/// then the cards, the finish banner, the loading screen and the fade on top. Controls are named after the
/// controller operation they call; objects a field refers to are named after the field.
/// </summary>
public static class RaceHudBuilder
{
    public const string CanvasName = "HUD";

    /// <summary>How long a shift judgement and the get-ready hint stay up, in game seconds.</summary>
    public const float JudgementSeconds = 1.2f;
    public const float GetReadySeconds = 0.8f;

    /// <summary>
    /// The caller gets the finished HUD as a RaceHud. Both names go to the progress bars and to the
    /// finish banner; without a player name the player is shown as "YOU".
    /// </summary>
    public static RaceHud Build(Engine engine, string rivalName, string playerName = "YOU")
    {
        // The language is installed before any text or picture is made, since some pictures are
        // chosen by language further down.
        GameLanguage.Install(engine);
        var canvas = Ui.Canvas(engine, CanvasName, sortOrder: 10).GameObject;
        var pictures = new HudPictures(engine);

        // Both gauges share this parent, which the controller also receives, so the pair can be
        // shown or hidden as one.
        var meter = Ui.Fill(canvas, "Meter").GameObject;
        var launch = HudGaugesBuilder.BuildLaunch(meter, pictures);
        var tacho = HudGaugesBuilder.BuildTachometer(meter, pictures);
        // The two gauges take turns in the same place: the launch gauge is visible at first and
        // the tachometer waits, switched off, until it is activated.
        tacho.Meter.SetActive(false);

        var inGame = Ui.Fill(canvas, "InGame").GameObject;
        // The pedal is kept in a variable because its events can be connected only after the
        // controller exists, near the end of this method.
        var accelerator = Pedal(inGame);
        GearButtons(inGame, pictures);
        HudNitrousBuilder.Build(inGame);
        var (clock, task) = Clock(inGame);
        var (position, suffix) = Position(inGame);
        var (playerBar, rivalBar) = Progress(inGame, playerName, rivalName);

        var startBar = StartBar(canvas, pictures);
        var prompts = HudPromptsBuilder.Build(canvas, pictures);
        // No controller exists yet, so the button is bound by the name of the operation. Using
        // nameof makes the compiler catch a renamed or removed operation.
        var pause = pictures.Bind(Ui.IconButton(canvas, "Pause_Btn", "icon_pause", Anchors.TopRight, new Vector2(-24, 18), 48),
            nameof(UIController.Pause_Btn));

        // The panel has no size of its own; Stretch makes it cover the canvas. Made at this point,
        // it lies over the gauges, pedal and prompts but under the cards created next. It starts
        // switched off.
        var focus = Ui.Block(canvas, "FocusPanel", Palette.Veil.WithAlpha(0.75f), Anchors.Center, Vector2.Zero, Vector2.Zero);
        focus.Rect.Stretch();
        focus.GameObject.SetActive(false);

        var (levelStart, chapter, description) = HudPanelsBuilder.LevelStart(canvas, pictures);
        var ends = HudPanelsBuilder.Ends(canvas, pictures);
        // The banner is built after the end cards because it takes them as an argument.
        var banner = HudPanelsBuilder.FinishBanner(canvas, pictures, playerName, rivalName, ends);
        // The lose card carries the big banner; the results rows laid over it move aside with it.
        HudPanelsBuilder.CarriesBigBanner(ends.Fail, ends.FailCard, AdScene.Fail, ends.FailCard, banner.Results);
        // The race's prompts would show through the veil of the result cards.
        var promptsRoot = prompts.GetReady.Transform.Parent!.GameObject;
        // The prompts' common parent is found through GetReady, so GetReady has to stay a direct
        // child of it. Either card switches that whole group off when it is enabled.
        foreach (var end in new[] { ends.Complete, ends.Fail })
            end.AddComponent<Enable_Disable>(d => d.Deactivate_On_Enable = [promptsRoot]);
        var paused = HudPanelsBuilder.Pause(canvas, pictures);
        var tutorialEnd = HudPanelsBuilder.TutorialEnd(canvas, pictures);
        // The loading screen and then the fade are made last of the canvas's panels, so the fade
        // can cover everything else, the loading screen included.
        var loading = HudPanelsBuilder.Loading(canvas);
        var fade = HudPanelsBuilder.Fade(canvas);

        // The initializer only hands over references, so a new field needs its object built above
        // this point. Objects and components are both passed, depending on whether the
        // controller's field needs to switch a thing on and off or change its content.
        var controller = canvas.AddComponent<UIController>(c =>
        {
            c.Level_Start = levelStart;
            c.Level_Complete = ends.Complete;
            c.Level_Fail = ends.Fail;
            c.Level_Load = loading;
            c.Level_Pause = paused;
            c.Toturial_level = tutorialEnd;
            c.Btn_Pause = pause.GameObject;
            c.Txt_Task = task;
            c.Txt_Chapter = chapter;
            c.Txt_LvlDescription = description;
            c.Txt_TimerText = clock;
            c.Txt_Position = position;
            c.Txt_Suffix = suffix;
            c.RestrictPrompt = prompts.Restrict;
            c.Shift_Early_Prompt = prompts.Early;
            c.Shift_Perfect_Prompt = prompts.Perfect;
            c.Shift_Late_Prompt = prompts.Late;
            c.Gear_Prompt = prompts.Gear;
            // The tachometer's needle is passed twice: here as the component whose picture can
            // change, and below as Rpm_Needle, its game object. The launch needle is passed to the
            // controller only as an object.
            c.needle = tacho.Needle;
            c.needle_blue = RaceHud.NeedleBlue;
            c.needle_green = RaceHud.NeedleGreen;
            c.needle_red = RaceHud.NeedleRed;
            c.Rpm_Needle = tacho.Needle.GameObject;
            c.Acceleromter_Needle = launch.Needle.GameObject;
            c.Rpm_Meter = tacho.Meter;
            c.Acceleromter_Meter = launch.Meter;
            c.PerfectPatch = tacho.Patch;
            // The launch hint and the in-race group are separate children of the canvas, so one
            // can be hidden without the other.
            c.Start_Bar = startBar;
            c.InGame = inGame;
            c.FocusPanel = focus.GameObject;
            c.Perfect_Obj = prompts.PerfectJudgement;
            c.Early_Obj = prompts.EarlyJudgement;
            c.Late_Obj = prompts.LateJudgement;
            c.Get_Ready = prompts.GetReady;
            c.Meter = meter;
            c.FadePanel = fade;
            c.Player_Distance = playerBar;
            c.Enemy_Distance = rivalBar;
            // The remaining picture fields are filled from the HudPictures that the builders above
            // have used, so this call must come after them.
            pictures.FillIn(c);
        });
        // Press and release are separate events because the throttle is held, not clicked. The
        // pedal's own object is passed along as the argument.
        accelerator.OnDown.AddListener(() => controller.Btn_Accelerate_Down(accelerator.GameObject));
        accelerator.OnUp.AddListener(() => controller.Btn_Accelerate_Up(accelerator.GameObject));
        // This component turns the launch needle and sits on the needle itself. Its limits come
        // from RaceHud's constants, and its three needle pictures are the same ones the controller
        // gets for the tachometer.
        launch.Needle.GameObject.AddComponent<Needle_Rotate>(n =>
        {
            n.Accelerate_Lower_Limit = RaceHud.LaunchLowerLimit;
            n.Accelerate_Higher_Limit = RaceHud.LaunchHigherLimit;
            n.indicator = launch.Indicator;
            // The indicator's three pictures depend on the language. The early zone reads as a
            // good launch, the middle one as perfect and the late one as over-revving, so early is
            // not shown as a failure.
            n.early_indicator = pictures.InLanguage("label_good_launch");
            n.perfect_indicator = pictures.InLanguage("label_perfect_launch");
            n.late_indicator = pictures.InLanguage("label_over_rev");
            n.needle = launch.Needle;
            n.needleRed = RaceHud.NeedleRed;
            n.needleBlue = RaceHud.NeedleBlue;
            n.needleGreen = RaceHud.NeedleGreen;
        });
        // The keys act through the same controller as the buttons on screen, so both ways of input
        // share one set of operations.
        canvas.AddComponent<HudKeys>(k => k.controller = controller);
        canvas.AddComponent<HudReadouts>(r =>
        {
            r.gear = tacho.Gear;
            r.speed = tacho.Speed;
        });
        // The race code gets only the parts it needs after the build: the controller, the coin and
        // loss texts, the double-win control, the banner's animated object and the time slip.
        return new RaceHud
        {
            Controller = controller,
            CoinsWinText = ends.Coins,
            DoubleTheWin = ends.DoubleTheWin,
            LevelFinishShashka = banner.Anim.GameObject,
            TimeSlip = banner.TimeSlip,
            LossLine = ends.LossLine,
        };
    }

    /// <summary>The accelerator: large, bottom left, shrinking about its centre while held.</summary>
    private static Button Pedal(GameObject inGame)
    {
        // The position is that of the centre, so half the size is added to the margins: 28 + 70
        // from the left and 24 + 90 from the bottom. Negative Y points up from a bottom anchor.
        var image = Ui.Image(inGame, "Accelerator", "pedal", Anchors.BottomLeft, new Vector2(28 + 70, -24 - 90), new Vector2(140, 180));
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);
        return image.GameObject.AddComponent<Button>();
    }

    private static void GearButtons(GameObject inGame, HudPictures pictures)
    {
        // Both centres are the margin plus the radius, so the buttons' lower edges line up 276
        // above the bottom although their diameters are 100 and 64. One picture of a right arrow
        // serves both, turned by -90 for up and 90 for down.
        var up = RoundButton(inGame, pictures, "Btn_GearUp", new Vector2(-24 - 50, -276 - 50), 100, Palette.Perfect, -90, "hud_up");
        var down = RoundButton(inGame, pictures, "Btn_GearDown", new Vector2(-140 - 32, -276 - 32), 64, Palette.Secondary, 90, null);
        pictures.Bind(up, nameof(UIController.Btn_GearUp));
        pictures.Bind(down, nameof(UIController.Btn_GearDown));
    }

    /// <summary>A round button with an arrow, lifted to make room when a word picture goes under it.</summary>
    private static Button RoundButton(GameObject parent, HudPictures pictures, string name, Vector2 centre, float diameter, Rgba colour,
        float arrow, string? word)
    {
        var button = Ui.Button(parent, name, "", Anchors.BottomRight, centre, new Vector2(diameter), colour: colour);
        var image = button.TargetGraphic!;
        image.Sprite = Ui.RoundButtonSprite;
        image.Type = ImageType.Simple;
        // With the pivot in the middle, the given position is the circle's centre and any scaling
        // happens about it.
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var icon = Ui.Image(button.GameObject, "Icon", "icon_arrow_right", Anchors.Center, new Vector2(0, word != null ? -8 : 0),
            new Vector2(diameter * 0.42f));
        icon.Transform.LocalEulerAngles = new Vector3(0, 0, arrow);
        // The icon lies over the button, so it must not take the touches meant for it.
        icon.RaycastTarget = false;
        icon.Color = Palette.Text;
        // The word goes 26 below the centre, and the icon has already moved 8 up for it. Without a
        // word the icon stays centred.
        if (word != null) pictures.Word(button.GameObject, "Label", word, Anchors.Center, new Vector2(0, 26), new Vector2(60, 18), HudWordBuilder.Small);
        return button;
    }

    private static (Text Clock, Text Task) Clock(GameObject inGame)
    {
        var pill = Ui.Image(inGame, "Clock", "pill", Anchors.TopLeft, new Vector2(20, 18), new Vector2(176, 48));
        pill.Color = Palette.Panel;
        pill.RaycastTarget = false;
        var clock = Ui.Text(pill.GameObject, "Txt_TimerText", "00 : 00", 32, Anchors.Center, Vector2.Zero, new Vector2(160, 40), Fonts.MonoBold);
        // The task line starts at 70, just under the clock, which ends at 18 + 48 = 66.
        var backing = Ui.Image(inGame, "Txt_Task_Backing", "pill", Anchors.TopLeft, new Vector2(20, 70), new Vector2(340, 24));
        backing.Color = Palette.Panel;
        backing.RaycastTarget = false;
        var task = Ui.Text(backing.GameObject, "Txt_Task", "", 14, Anchors.Left, new Vector2(10, 0), new Vector2(324, 20), Fonts.Regular,
            TextAlign.MiddleLeft, Palette.Text);
        return (clock, task);
    }

    private static (Text Position, Text Suffix) Position(GameObject inGame)
    {
        // The pause button reaches 24 + 48 = 72 from the right edge, so starting at 84 leaves a
        // gap of 12 between them.
        var pill = Ui.Image(inGame, "Race_Position", "pill", Anchors.TopRight, new Vector2(-84, 18), new Vector2(96, 48));
        pill.Color = Palette.Panel;
        pill.RaycastTarget = false;
        // The number is right-aligned and ends 52 from the pill's left edge, and the suffix starts
        // at 54, so the two stay together whatever the digit's width. "2" and "nd" are only the
        // starting texts.
        var number = Ui.Text(pill.GameObject, "Txt_Position", "2", 34, Anchors.Right, new Vector2(-44, 0), new Vector2(40, 44), Fonts.Bold,
            TextAlign.MiddleRight);
        var suffix = Ui.Text(pill.GameObject, "Txt_Suffix", "nd", 16, Anchors.Left, new Vector2(54, -6), new Vector2(30, 20), Fonts.Bold,
            TextAlign.MiddleLeft, Palette.TextSecondary);
        return (number, suffix);
    }

    private static (Image Player, Image Rival) Progress(GameObject inGame, string playerName, string rivalName)
    {
        // A panel behind the bars keeps the names readable on every sky, the palest day included.
        var backing = Ui.Image(inGame, "Race_Progress_Backing", "pill", Anchors.Top, new Vector2(0, 14), new Vector2(404, 54));
        backing.Color = Palette.Panel;
        backing.RaycastTarget = false;
        var bars = Ui.Element(backing.GameObject, "Race_Progress", Anchors.Top, new Vector2(0, 6), new Vector2(380, 44)).GameObject;
        // The rows start at 0 and 24 and are 18 high, so both fit in the 44 of the parent. The
        // names given here are those of the controller fields that receive the bars.
        var player = Bar(bars, "Player_Distance", playerName, Palette.Primary, 0);
        var rival = Bar(bars, "Enemy_Distance", rivalName, Palette.Early, 24);
        Ui.ReadingOrder(bars);
        return (player, rival);
    }

    private static Image Bar(GameObject parent, string name, string label, Rgba colour, float y)
    {
        Ui.Text(parent, name + "_Name", label, 14, Anchors.TopLeft, new Vector2(0, y), new Vector2(96, 18), Fonts.Bold, TextAlign.MiddleLeft,
            Palette.Text);
        // The 10-high track is moved down 4 to sit in the middle of the 18-high name line. It
        // starts at 100, past the 96 kept for the name, so a longer name needs both numbers
        // changed.
        var track = Ui.Block(parent, name + "_Track", Palette.Secondary, Anchors.TopLeft, new Vector2(100, y + 4), new Vector2(280, 10));
        track.RaycastTarget = false;
        var fill = Ui.Block(track.GameObject, name, colour, Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        // The fill covers the track less a border of 2, and progress is shown through FillAmount
        // from 0 to 1, not by changing the width. It starts empty.
        fill.Rect.Stretch(2);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        return fill;
    }

    private static GameObject StartBar(GameObject canvas, HudPictures pictures)
    {
        // The launch hint is a word picture on a pill; the pill's object is returned so that hint
        // and backing are hidden together.
        var bar = Ui.Image(canvas, "Start_Bar", "pill", Anchors.Bottom, new Vector2(0, -30), new Vector2(460, 44));
        bar.Color = Palette.Panel;
        bar.RaycastTarget = false;
        pictures.Word(bar.GameObject, "Hint", "hud_hint_launch", Anchors.Center, Vector2.Zero, new Vector2(440, 30));
        return bar.GameObject;
    }
}
