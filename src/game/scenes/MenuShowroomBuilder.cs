/*
 * Builds the showroom panel switched off, with the controls that step through the cars, the stat
 * bars, and the dialogs for buying a car or lacking the coins. The car selection component, placed
 * on the row of cars rather than on the panel, is the hub: it receives the controls, prices, stats
 * and dialogs, and the arrow and buy handlers call it. Controls that need it are therefore wired
 * or created after it. Texts that follow the chosen car or the missing coins read it through
 * delegates, and the balances share the caller's coins list.
 */
using System.Globalization;
using System.Numerics;
using Redline.Ads;
using Redline.Effects;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Race.Cars;
using Redline.State;

namespace Redline.Scenes;

/// <summary>The showroom screen: its top bar, arrows, three stat bars, name, status and select button, and the buy dialogs.</summary>
internal static class MenuShowroomBuilder
{
    /// <summary>
    /// The order matters: an entry's position also picks its row of counts, its card's name and its
    /// slot in the arrays below. Count is the number of segments drawn, lit or not.
    /// </summary>
    private static readonly (string Name, string Label, int Count, Rgba Colour)[] Bars =
    [
        ("speedParent", "stat_speed", CarStats.MaxSpeedBars, Palette.Primary),
        ("accelerationParent", "stat_acceleration", CarStats.MaxAccelerationBars, Palette.Amber),
        ("handlingParent", "stat_handling", CarStats.MaxGripBars, Palette.Perfect),
    ];

    /// <summary>
    /// Segments stand 17 px apart, leaving 4 px between them. The 270 px track holds sixteen, the
    /// last ending at 15 * 17 + 13 = 268.
    /// </summary>
    private static readonly Vector2 SegmentSize = new(13, 20);
    private static readonly Rgba UnlitSegment = Rgba.Hex(0x3A4356FF);

    /// <summary>What the menu's controllers hold of the showroom: its panel, the parts that animate in, and the car selection.</summary>
    public sealed record Parts(
        GameObject Panel, GameObject TopBar, GameObject Details, GameObject Left, GameObject Right,
        GameObject Speed, GameObject Handling, GameObject Acceleration, Car_Selection Selection);

    /// <summary>
    /// The open car must be a valid index into the catalogue and the stats, as it is used unchecked
    /// here; the menu scene clamps it first. The balance text is added to the caller's list.
    /// </summary>
    public static Parts Build(MenuLook look, ButtonControllers rate, MenuRoute route, GameObject row, GameObject[] cars, List<Text> coins, int openCar)
    {
        var defs = CarCatalog.Cars;
        var stats = CarStats.Measured;
        var panel = Ui.Fill(look.Canvas, "CarSelectPanel").GameObject;
        // Switched off before components are added, so that they first act when the panel is
        // shown.
        panel.SetActive(false);
        // The rate pop-up is offered a second after the showroom comes up.
        panel.AddComponent<Fade_Call>().fadeEvent.AddListener(rate.Rate_Pop_Checker);

        var top = MenuLook.Animated(Ui.Element(panel, "carselecttopbar", Anchors.Top, Vector2.Zero, new Vector2(1024, 80)), false).GameObject;
        Ui.IconButton(top, "CarSelectPanel_To_MainMenu", "icon_arrow_left", Anchors.TopLeft, new Vector2(28, 22), 44, route.ShowroomBack);
        look.Loc(top, "Heading", "head_garage", Anchors.TopLeft, new Vector2(84, 18));
        // Used twice: it joins the balances refreshed together, and the car selection holds it as
        // its own total.
        var balance = look.CoinPill(top, "Coins", Anchors.TopRight, new Vector2(-28, 24));
        coins.Add(balance);

        var left = MenuLook.Animated(Ui.Element(panel, "carselectleft", Anchors.Left, new Vector2(24, 0), new Vector2(64, 64)), false).GameObject;
        // Both arrows are made without a handler, because the component that steps through the
        // cars does not exist yet.
        var previous = Ui.IconButton(left, "Previous_Car", "icon_arrow_left", Anchors.Center, Vector2.Zero, 60);
        var right = MenuLook.Animated(Ui.Element(panel, "carselectright", Anchors.Right, new Vector2(-350, 0), new Vector2(64, 64)), false).GameObject;
        var next = Ui.IconButton(right, "Next_Car", "icon_arrow_right", Anchors.Center, Vector2.Zero, 60);

        var details = MenuLook.Animated(Ui.Element(panel, "carselectdetails", Anchors.Bottom, new Vector2(-150, -20), new Vector2(360, 150)), false).GameObject;
        var name = Ui.Text(details, "Car_Name", defs[openCar].Name.ToUpperInvariant(), 30, Anchors.Top, Vector2.Zero, new Vector2(360, 36));
        // The status is the showroom's to choose (ready or locked, in the language), not a picture the menu swaps.
        var status = Ui.Image(details, "BottomText", "status_ready_" + GameLanguage.Code, Anchors.Top, new Vector2(0, 38));
        status.RaycastTarget = false;
        var plate = Ui.Image(details, "Select_Plate", Ui.ButtonSprite, Anchors.Bottom, Vector2.Zero, new Vector2(240, 58));
        plate.Type = ImageType.Sliced;
        plate.SliceBorder = 14;
        plate.Color = Palette.Primary;
        plate.RaycastTarget = false;
        look.Loc(plate.GameObject, "Word", "menu_select", Anchors.Center, Vector2.Zero);
        // A clear button of the plate's exact size and place, created after it to lie on top. The
        // plate gives the look and ignores the pointer; this takes the click and carries the
        // price.
        var select = Ui.Button(details, "Select_Car", "", Anchors.Bottom, Vector2.Zero, new Vector2(240, 58), colour: Rgba.White.WithAlpha(0));
        var price = Ui.Text(select.GameObject, "Price", "0", 26, Anchors.Center, new Vector2(14, 0), new Vector2(200, 40), Fonts.MonoBold,
            colour: Rgba.Hex(0x10141CFF));
        Ui.Image(price.GameObject, "Coin", "badge_coin", Anchors.Left, new Vector2(10, 0), new Vector2(28, 28)).RaycastTarget = false;
        // The coin is a child of the price, so hiding the price hides both.
        price.GameObject.SetActive(false);

        var parents = new GameObject[Bars.Length];
        var animated = new GameObject[Bars.Length];
        // One row per stat in the order of the bars, one column per car. The first two rows come
        // from the measured stats and the third from the catalogue, so both must list the cars in
        // the same order.
        int[][] counts = [[.. stats.Select(s => s.SpeedBars)], [.. stats.Select(s => s.AccelerationBars)], [.. defs.Select(CarStats.GripBars)]];
        for (int b = 0; b < Bars.Length; b++)
        {
            // Chosen by position, so reordering the bars without changing this would put the wrong
            // name on a card.
            string element = b switch { 0 => "carselectspeed", 1 => "carselectacceleration", _ => "carselecthandling" };
            var card = MenuLook.Animated(Ui.Panel(panel, element, Anchors.TopRight, new Vector2(-28, 120 + b * 96), new Vector2(300, 80)), false).GameObject;
            look.Loc(card, "Label", Bars[b].Label, Anchors.TopLeft, new Vector2(14, 8));
            var track = Ui.Element(card, "Track", Anchors.BottomLeft, new Vector2(16, -16), new Vector2(270, 22)).GameObject;
            // Lies exactly over the unlit track and is created after it, so a hidden segment
            // reveals the dim one beneath.
            var lit = Ui.Element(card, Bars[b].Name, Anchors.BottomLeft, new Vector2(16, -16), new Vector2(270, 22)).GameObject;
            for (int i = 0; i < Bars[b].Count; i++)
            {
                // Plain blocks on whole pixels: crisp edges at every size of the window.
                var at = new Vector2(i * 17, 0);
                Ui.Block(track, "Off_" + i, UnlitSegment, Anchors.Left, at, SegmentSize).RaycastTarget = false;
                var seg = Ui.Block(lit, "Segment_" + i, Bars[b].Colour, Anchors.Left, at, SegmentSize);
                seg.RaycastTarget = false;
                // A count of 5 lights segments 0 to 4; a count of 0 lights none.
                seg.GameObject.SetActive(i < counts[b][openCar]);
            }
            Ui.ReadingOrder(card);
            // The selection gets the holder of the lit segments alone, so a child's position there
            // is its bar number. The whole card is what animates.
            parents[b] = lit;
            animated[b] = card;
        }

        // The buy card has no buttons yet, since yes and no call the car selection, which is
        // created further down.
        var (buyVeil, buyCard) = look.Dialog(panel, "buyCarFromCoins", "BuyCard", new Vector2(420, 220));
        look.Loc(buyCard, "Heading", "head_buy", Anchors.Top, new Vector2(0, 26));
        var buyPrice = Ui.Text(buyCard, "Price", "", 26, Anchors.Top, new Vector2(0, 86), new Vector2(300, 36), Fonts.MonoBold, colour: Palette.Amber);
        var (poorVeil, poorCard) = look.Dialog(panel, "dontHaveEnoughCoins", "NoCoinsCard", new Vector2(440, 300));
        look.Loc(poorCard, "Heading", "head_no_coins", Anchors.Top, new Vector2(0, 24));
        var missing = Ui.Text(poorCard, "Missing", "", 18, Anchors.Top, new Vector2(0, 72), new Vector2(400, 24), Fonts.Bold, colour: Palette.Text);
        Ui.Text(poorCard, "HowToEarn", $"WIN A RACE: +{GameManager.WinCoins} COINS  ·  CLAIM THE DAILY REWARD", 14, Anchors.Top, new Vector2(0, 100),
            new Vector2(400, 20), Fonts.Regular, colour: Palette.TextSecondary);
        // Fills the space between the earning hint and the OK button.
        VideoForCoins(poorCard, coins);
        look.Button(poorCard, "DontHaveEnoughCoins_Close", "menu_ok", Anchors.Bottom, new Vector2(0, -24), new Vector2(160, 52), () => poorVeil.SetActive(false));
        buyVeil.SetActive(false);
        poorVeil.SetActive(false);

        var selection = row.AddComponent<Car_Selection>(c =>
        {
            c.Distance = MenuStagesBuilder.CarSpacing;
            c.Cars = cars;
            // Prices keep the catalogue's order, so one index serves the price, the stats and the
            // name.
            c.priceOfIndividualCar = [.. defs.Select(d => d.Price)];
            c.Next_Btn = next.GameObject;
            c.Previous_Btn = previous.GameObject;
            c.SelectCar_Btn = select.GameObject;
            c.BottomText = status;
            c.topSpeed = counts[0];
            c.acceleration = counts[1];
            c.handling = counts[2];
            c.totalCoins = balance;
            c.englishCar = "status_ready_en";
            c.ArabicCar = "status_ready_ar";
            c.englishCarlock = "status_locked_en";
            c.ArabicCarlock = "status_locked_ar";
            c.speedParent = parents[0];
            c.accelerationParent = parents[1];
            c.handlingParent = parents[2];
            c.buyCarFromCoins = buyVeil;
            c.dontHaveEnoughCoins = poorVeil;
        });
        next.OnClick.AddListener(selection.Next_Car);
        previous.OnClick.AddListener(selection.Previous_Car);
        select.OnClick.AddListener(route.SelectCar);
        look.Button(buyCard, "yesBuyCarFromCoins", "menu_yes", Anchors.Bottom, new Vector2(-90, -24), new Vector2(150, 52), selection.yesBuyCarFromCoins);
        look.Button(buyCard, "noDontBuyFromCoin", "menu_no", Anchors.Bottom, new Vector2(90, -24), new Vector2(150, 52), selection.noDontBuyFromCoin, Palette.Secondary);
        Ui.ReadingOrder(buyCard);
        MenuGarageBuilder.Build(look, panel, details, selection, coins);
        // The index is clamped so that a value outside the catalogue shows the first or last name
        // instead of throwing.
        name.GameObject.AddComponent<LiveText>().Source = () => defs[Math.Clamp(selection.CurretIndex, 0, defs.Count - 1)].Name.ToUpperInvariant();
        // Worked out on reading, so it can change while the dialog is open. A shortfall of 250
        // reads YOU NEED 250 MORE COINS; zero or less gives the other sentence.
        missing.GameObject.AddComponent<LiveText>().Source = () =>
            selection.Shortfall > 0 ? $"YOU NEED {selection.Shortfall.ToString(CultureInfo.InvariantCulture)} MORE COINS" : "YOU CAN BUY IT NOW";
        selection.Celebration = ConfettiBuilder.Build(panel).GameObject;
        buyPrice.GameObject.AddComponent<LiveText>().Source = () => selection.priceOfIndividualCar[Math.Clamp(selection.CurretIndex, 0, defs.Count - 1)] + " COINS";
        // The record takes speed, handling, acceleration, while the bars run speed, acceleration,
        // handling; hence 0, 2, 1. The parameters share a type, so a swap would compile unnoticed.
        return new Parts(panel, top, details, left, right, animated[0], animated[2], animated[1], selection);
    }

    /// <summary>A player short of coins may watch a video for the rewarded placement's coins; the balances follow the payment.</summary>
    private static void VideoForCoins(GameObject card, List<Text> balances)
    {
        // The message and the button share this area's centre and overlap, and the offer component
        // holds both.
        var area = Ui.Element(card, "VideoOffer", Anchors.Top, new Vector2(0, 134), new Vector2(400, 50)).GameObject;
        var message = Ui.Text(area, "VideoMessage", "", 17, Anchors.Center, Vector2.Zero, new Vector2(400, 50), colour: Palette.Amber);
        var button = Ui.Button(area, "WatchVideo", $"WATCH A VIDEO: +{AdsManager.RewardCoins} COINS", Anchors.Center, Vector2.Zero, new Vector2(360, 50),
            colour: Palette.Secondary, fontSize: 18);
        var offer = area.AddComponent<RewardedVideoOffer>(o =>
        {
            o.offerName = "coins for a car";
            o.button = button;
            o.message = message;
            // Reads the stored balance again instead of adding the reward to a shown number. The
            // list is captured, not copied, so balance texts added to it after this method runs
            // are refreshed too.
            o.paid = () =>
            {
                string balance = CoinPurse.Balance(area.Engine.Prefs).ToString(CultureInfo.InvariantCulture);
                foreach (var text in balances) text.Value = balance;
            };
        });
        button.OnClick.AddListener(offer.Watch);
    }
}
