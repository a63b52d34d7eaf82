/*
 * Builds the tuning garage as a hidden panel over the showroom and wires it to one GarageScreen
 * component. Build creates that screen first, then passes it to a helper for each card; the
 * helpers lay out the controls, hand over the ones that change and point the buttons back at the
 * screen's methods. Prices, times and peak figures start blank for GarageScreen to fill. The panel
 * is switched off last, and the TUNE button, which sits outside it, calls screen.Open.
 */
using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>
/// The tuning garage over the showroom, and the showroom's TUNE button beside its select button (shown for an owned
/// car): the upgrades with their pips and prices on the left above the time slip, the dyno and the gearing on the
/// right, the purchase and not-enough-coins cards.
/// </summary>
internal static class MenuGarageBuilder
{
    /// <summary>
    /// The number of ratio sliders made, whatever car is shown. Seven just fit: the last column
    /// starts at 44 + 6 * 26 = 200 and ends at 222 in a strip 226 wide.
    /// </summary>
    private const int MaxGears = 7;

    public static GarageScreen Build(MenuLook look, GameObject showroom, GameObject details, Car_Selection selection, List<Text> coins)
    {
        var panel = Ui.Fill(showroom, "GaragePanel").GameObject;
        panel.AddComponent<Image>().Color = Rgba.Hex(0x0A0D13FF);
        // The screen goes on the details object, not on the panel, which is switched off at the
        // end of Build. It has to exist before the controls below, because their presses are bound
        // to its methods.
        var screen = details.AddComponent<GarageScreen>(s =>
        {
            s.Panel = panel;
            s.Selection = selection;
        });
        screen.TuneButton = Ui.Button(details, "Open_Garage", "TUNE", Anchors.BottomRight, new Vector2(190, 0), new Vector2(160, 58), screen.Open,
            Palette.Secondary).GameObject;

        Ui.IconButton(panel, "Garage_Back", "icon_arrow_left", Anchors.TopLeft, new Vector2(28, 22), 44, screen.Back);
        Ui.Text(panel, "Heading", "TUNING", 32, Anchors.TopLeft, new Vector2(84, 20), new Vector2(200, 40), alignment: TextAlign.MiddleLeft);
        screen.CarName = Ui.Text(panel, "Car_Name", "", 26, Anchors.TopLeft, new Vector2(290, 24), new Vector2(360, 36), alignment: TextAlign.MiddleLeft,
            colour: Palette.Amber);
        var balance = look.CoinPill(panel, "Coins", Anchors.TopRight, new Vector2(-28, 24));
        // The garage's own balance joins the list before the screen receives it, so the screen's
        // coin texts include this one.
        coins.Add(balance);
        screen.Coins = coins;
        screen.Problem = Ui.Text(panel, "Problem", "", 14, Anchors.Top, new Vector2(0, 65), new Vector2(960, 18), colour: Palette.Late);

        screen.Rows = Upgrades(panel, screen);
        TimeSlipTable(panel, screen);
        DynoCard(panel, screen);
        GearingCard(panel, screen);
        Dialogs(look, panel, screen);
        panel.SetActive(false);
        return screen;
    }

    private static GarageRow[] Upgrades(GameObject panel, GarageScreen screen)
    {
        // Ends at 86 + 346 = 432, which leaves 8 above the time slip at 440. The right column has
        // the same gap, 300 to 308, and both columns end at 562, so resizing a card means moving
        // its neighbours.
        var card = Ui.Panel(panel, "Upgrades", Anchors.TopLeft, new Vector2(24, 86), new Vector2(400, 346)).GameObject;
        var rows = new List<GarageRow>();
        foreach (var kind in Race.Cars.Upgrades.Kinds)
        {
            // The count so far is the row's index. Rows step by 55 and are 50 tall, so a sixth
            // ends at 10 + 5 * 55 + 50 = 335 inside the 346 card; a seventh would need a taller
            // card.
            int i = rows.Count;
            var row = Ui.Element(card, "Row_" + kind, Anchors.TopLeft, new Vector2(12, 10 + i * 55), new Vector2(376, 50)).GameObject;
            Ui.Text(row, "Name", GarageScreen.Names[kind], 17, Anchors.Left, new Vector2(4, 0), new Vector2(160, 30), alignment: TextAlign.MiddleLeft);
            // One pip per stage. The buy button covers the row from 376 - 120 = 256, so three pips
            // fit, the last ending at 170 + 2 * 30 + 24 = 254; a fourth would run into the button.
            var pips = new Image[Race.Cars.Upgrades.MaxStage(kind)];
            for (int p = 0; p < pips.Length; p++)
            {
                pips[p] = Ui.Block(row, "Pip_" + p, Palette.Secondary, Anchors.Left, new Vector2(170 + p * 30, 0), new Vector2(24, 12));
                pips[p].RaycastTarget = false;
            }
            // The foreach variable is new in each pass, so the press buys this row's upgrade. The
            // button's own text is blank because the coin and the price are laid on it separately.
            var buy = Ui.Button(row, "Buy_" + kind, "", Anchors.Right, Vector2.Zero, new Vector2(120, 42), () => screen.Btn_Buy(kind), Palette.Primary);
            Ui.Image(buy.GameObject, "Coin", "badge_coin", Anchors.Left, new Vector2(8, 0), new Vector2(24, 24)).RaycastTarget = false;
            var price = Ui.Text(buy.GameObject, "Price", "", 18, Anchors.Right, new Vector2(-10, 0), new Vector2(80, 30), Fonts.MonoBold, TextAlign.MiddleRight);
            rows.Add(new GarageRow { Kind = kind, Pips = pips, Buy = buy, Price = price });
        }
        Ui.ReadingOrder(card);
        return [.. rows];
    }

    private static void TimeSlipTable(GameObject panel, GarageScreen screen)
    {
        var card = Ui.Panel(panel, "Slip", Anchors.TopLeft, new Vector2(24, 440), new Vector2(400, 122)).GameObject;
        Ui.Text(card, "Title", "TIME SLIP", 14, Anchors.TopLeft, new Vector2(16, 8), new Vector2(160, 18), alignment: TextAlign.MiddleLeft, colour: Palette.TextSecondary);
        Ui.Text(card, "StockHead", "STOCK", 14, Anchors.TopLeft, new Vector2(190, 8), new Vector2(90, 18), alignment: TextAlign.MiddleRight, colour: Palette.TextSecondary);
        Ui.Text(card, "TunedHead", "TUNED", 14, Anchors.TopLeft, new Vector2(294, 8), new Vector2(90, 18), alignment: TextAlign.MiddleRight, colour: Palette.Amber);
        // The two arrays below are indexed like these labels, so slot 2 holds the quarter mile.
        // GarageScreen has to fill them in the same order, and reordering the labels alone would
        // put times beside the wrong name.
        string[] labels = ["60 FT", "1/8 MILE", "1/4 MILE", "TRAP SPEED"];
        var stock = new Text[labels.Length];
        var tuned = new Text[labels.Length];
        for (int r = 0; r < labels.Length; r++)
        {
            // Rows start at 30, 51, 72 and 93, so the last ends at 113 inside the 122 card. The
            // figures share the x, width and right alignment of their column heads, which keeps
            // them in line.
            float y = 30 + r * 21;
            Ui.Text(card, "Label_" + r, labels[r], 14, Anchors.TopLeft, new Vector2(16, y), new Vector2(170, 20), alignment: TextAlign.MiddleLeft);
            stock[r] = Ui.Text(card, "Stock_" + r, "", 16, Anchors.TopLeft, new Vector2(190, y), new Vector2(90, 20), Fonts.MonoBold, TextAlign.MiddleRight,
                Palette.TextSecondary);
            tuned[r] = Ui.Text(card, "Tuned_" + r, "", 16, Anchors.TopLeft, new Vector2(294, y), new Vector2(90, 20), Fonts.MonoBold, TextAlign.MiddleRight,
                Palette.Amber);
        }
        screen.StockSlip = stock;
        screen.TunedSlip = tuned;
        Ui.ReadingOrder(card);
    }

    private static void DynoCard(GameObject panel, GarageScreen screen)
    {
        var card = Ui.Panel(panel, "Dyno", Anchors.TopLeft, new Vector2(440, 86), new Vector2(560, 214)).GameObject;
        Ui.Text(card, "Title", "DYNO", 16, Anchors.TopLeft, new Vector2(16, 8), new Vector2(120, 22), alignment: TextAlign.MiddleLeft);
        screen.PeakPower = Ui.Text(card, "PeakPower", "", 16, Anchors.TopLeft, new Vector2(150, 8), new Vector2(120, 22), Fonts.MonoBold, colour: GarageScreen.PowerColour);
        screen.PeakTorque = Ui.Text(card, "PeakTorque", "", 16, Anchors.TopLeft, new Vector2(280, 8), new Vector2(130, 22), Fonts.MonoBold, colour: GarageScreen.TorqueColour);
        Ui.Text(card, "Stock", "STOCK", 14, Anchors.TopRight, new Vector2(-16, 10), new Vector2(120, 18), alignment: TextAlign.MiddleRight, colour: Palette.TextSecondary);
        screen.DynoPlot = Plot(card, "DynoPlot", new Vector2(16, 38), new Vector2(528, 148));
        Ui.Text(card, "Axis", "RPM", 14, Anchors.BottomRight, new Vector2(-16, -6), new Vector2(80, 16), alignment: TextAlign.MiddleRight, colour: Palette.TextSecondary);
    }

    private static void GearingCard(GameObject panel, GarageScreen screen)
    {
        var card = Ui.Panel(panel, "Gearing", Anchors.TopLeft, new Vector2(440, 308), new Vector2(560, 254)).GameObject;
        Ui.Text(card, "Title", "GEARING", 16, Anchors.TopLeft, new Vector2(16, 8), new Vector2(140, 22), alignment: TextAlign.MiddleLeft);
        Ui.Text(card, "Force", "WHEEL FORCE", 14, Anchors.TopLeft, new Vector2(160, 10), new Vector2(140, 18), alignment: TextAlign.MiddleLeft, colour: Palette.TextSecondary);
        screen.ForcePlot = Plot(card, "ForcePlot", new Vector2(16, 38), new Vector2(290, 150));
        Ui.Text(card, "Axis", "KM/H", 14, Anchors.TopLeft, new Vector2(226, 188), new Vector2(80, 18), alignment: TextAlign.MiddleRight, colour: Palette.TextSecondary);

        var sliders = Ui.Element(card, "Sliders", Anchors.TopLeft, new Vector2(322, 34), new Vector2(226, 170)).GameObject;
        screen.FinalDrive = Column(sliders, "FinalDrive", "FINAL", 0, screen);
        screen.FinalDriveValue = Ui.Text(sliders, "FinalDriveValue", "", 14, Anchors.TopLeft, new Vector2(-6, 0), new Vector2(44, 16), Fonts.MonoBold,
            colour: Palette.Amber);
        var ratios = new Slider[MaxGears];
        // Column 0 is the final drive, so gear g, counted from 0, takes column 1 + g and the label
        // g + 1: Ratios[0] is the slider labelled 1.
        for (int g = 0; g < MaxGears; g++) ratios[g] = Column(sliders, "Gear_" + (g + 1), (g + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1 + g, screen);
        screen.Ratios = ratios;
        // This note and the two buttons below lie in the same strip at the foot of the card and
        // would overlap if shown together. The screen keeps a reference to all three.
        screen.NoGearbox = Ui.Text(card, "NoGearbox", "FIT THE GEARBOX TO SET THE GEARING", 14, Anchors.BottomLeft, new Vector2(16, -14),
            new Vector2(528, 30), colour: Palette.TextSecondary).GameObject;
        screen.Undo = Ui.Button(card, "Undo_Gearing", "UNDO", Anchors.BottomRight, new Vector2(-150, -10), new Vector2(120, 38), screen.UndoGearing,
            Palette.Secondary, 18);
        screen.Apply = Ui.Button(card, "Apply_Gearing", "APPLY", Anchors.BottomRight, new Vector2(-16, -10), new Vector2(120, 38), screen.ApplyGearing,
            fontSize: 18);
    }

    /// <summary>One upright slider with its label under it: the final drive first, then a gear each.</summary>
    private static Slider Column(GameObject parent, string name, string label, int index, GarageScreen screen)
    {
        // The final drive takes 0 to 36 and the gears start at 44, 22 wide and 26 apart. Index 3
        // starts at 44 + 2 * 26 = 96.
        float x = index == 0 ? 0 : 44 + (index - 1) * 26;
        var column = Ui.Element(parent, name, Anchors.TopLeft, new Vector2(x, 20), new Vector2(index == 0 ? 36 : 22, 150)).GameObject;
        var slider = Ui.Slider(column, "Slider", Anchors.Top, Vector2.Zero, new Vector2(10, 120), 0.5f, Palette.Amber);
        slider.Direction = BarDirection.BottomToTop;
        // As wide as a gear column, so neighbouring handles stay 4 apart. Ui.Slider has to supply
        // a handle, or this line throws.
        slider.Handle!.SizeDelta = new Vector2(22, 12);
        // Subscribed after the slider has its start value of 0.5, so building it does not call
        // SliderMoved. The new value is dropped and the slider is not named, so SliderMoved must
        // look at the sliders the screen holds.
        slider.ValueChanged += _ => screen.SliderMoved();
        Ui.Text(column, "Label", label, 14, Anchors.Bottom, Vector2.Zero, new Vector2(44, 20), colour: Palette.TextSecondary);
        return slider;
    }

    private static ChartPlot Plot(GameObject card, string name, Vector2 at, Vector2 size)
    {
        var frame = Ui.Block(card, name, Rgba.Hex(0x0A0D13FF), Anchors.TopLeft, at, size);
        frame.RaycastTarget = false;
        // Three lines at the quarters of the height: 37, 74 and 111 for the dyno's 148. The
        // division is in floats, so a height of 150 gives 37.5 without rounding.
        for (int i = 1; i < 4; i++)
            Ui.Block(frame.GameObject, "Grid_" + i, Palette.PanelBorder.WithAlpha(0.6f), Anchors.TopLeft, new Vector2(0, size.Y * i / 4), new Vector2(size.X, 1))
                .RaycastTarget = false;
        return frame.GameObject.AddComponent<ChartPlot>();
    }

    private static void Dialogs(MenuLook look, GameObject panel, GarageScreen screen)
    {
        // Both dialogs hang from the panel, so switching the panel off hides them too. The texts
        // for what is bought and its price stay blank until the screen sets them.
        var (confirm, card) = look.Dialog(panel, "Garage_Confirm", "ConfirmCard", new Vector2(420, 230));
        Ui.Text(card, "Heading", "BUY THIS UPGRADE?", 26, Anchors.Top, new Vector2(0, 22), new Vector2(380, 40));
        screen.ConfirmWhat = Ui.Text(card, "What", "", 20, Anchors.Top, new Vector2(0, 80), new Vector2(380, 30));
        screen.ConfirmPrice = Ui.Text(card, "Price", "", 24, Anchors.Top, new Vector2(0, 114), new Vector2(300, 34), Fonts.MonoBold, colour: Palette.Amber);
        look.Button(card, "Garage_Yes", "menu_yes", Anchors.Bottom, new Vector2(-90, -22), new Vector2(150, 52), screen.Btn_Yes);
        look.Button(card, "Garage_No", "menu_no", Anchors.Bottom, new Vector2(90, -22), new Vector2(150, 52), screen.Btn_No, Palette.Secondary);
        Ui.ReadingOrder(card);
        screen.Confirm = confirm;
        confirm.SetActive(false);

        var (poor, poorCard) = look.Dialog(panel, "Garage_NotEnough", "NotEnoughCard", new Vector2(420, 200));
        // This heading and the yes, no and OK words go into MenuLook's localised list, so the
        // garage must be built before MenuLook.Register runs.
        look.Loc(poorCard, "Heading", "head_no_coins", Anchors.Top, new Vector2(0, 30));
        look.Button(poorCard, "Garage_NotEnough_Close", "menu_ok", Anchors.Bottom, new Vector2(0, -24), new Vector2(160, 52), screen.CloseNotEnough);
        screen.NotEnough = poor;
        poor.SetActive(false);
    }
}
