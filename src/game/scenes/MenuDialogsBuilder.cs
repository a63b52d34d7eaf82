/*
 * Makes the menu's pop-up dialogs in code and leaves them switched off for the menu's controllers
 * to switch on later. Build runs one method per dialog and packs the veils and animated cards into
 * Parts. Presses go to the controllers passed in, or to the DailyRewardWindow that DailyReward
 * puts on its own veil. Words and headings made through MenuLook join its list of localised
 * pictures, so Build has to run before MenuLook.Register copies that list, or the menu
 * controller's arrays miss them.
 */
using System.Globalization;
using System.Numerics;
using Redline.Menu;
using Redline.Platform.Core;
using Redline.Platform.Services;
using Redline.Platform.UI;

namespace Redline.Scenes;

/// <summary>The menu's dialogs: the daily reward, the exit question and the rate pop-up.</summary>
internal static class MenuDialogsBuilder
{
    /// <summary>What the menu's controllers hold of the dialogs: each dialog's veil, and the card that animates in.</summary>
    public sealed record Parts(GameObject DailyReward, GameObject ExitPanel, GameObject ExitCard, GameObject RatePanel, GameObject RateCard);

    public static Parts Build(MenuLook look, MainMenuController menu, ButtonControllers rate)
    {
        var daily = DailyReward(look);
        var (exitPanel, exitCard) = Exit(look, menu);
        var (ratePanel, rateCard) = Rate(look, rate);
        return new Parts(daily, exitPanel, exitCard, ratePanel, rateCard);
    }

    private static GameObject DailyReward(MenuLook look)
    {
        var (veil, card) = look.Dialog(look.Canvas, "Dailyrew", "DailyCard", new Vector2(720, 400));
        veil.SetActive(false);
        look.Loc(card, "Heading", "head_daily", Anchors.Top, new Vector2(0, 18));
        var balance = look.CoinPill(card, "Coinstext", Anchors.TopLeft, new Vector2(20, 20));
        // A missing service or a null reward list falls back to the default rewards. The list
        // needs at least one entry, because the reward card below starts with the picture of
        // rewards[0].
        var rewards = look.Engine.Services.Get<DailyRewardService>()?.Rewards ?? DailyRewardService.DefaultRewards;
        // Both arrays share the index of rewards, counted from 0, while the object names and DAY
        // labels count from 1.
        var claimed = new GameObject?[rewards.Count];
        var current = new GameObject?[rewards.Count];
        for (int d = 0; d < rewards.Count; d++)
        {
            bool last = d == rewards.Count - 1;
            // Cells step by 96 and are 88 wide, which leaves 8 between them. With seven rewards
            // the last starts at 24 + 6 * 96 = 600 and, at 92 wide, ends at 692 inside the 720
            // card; an eighth would run past the edge.
            var day = Ui.Panel(card, "Day_" + (d + 1).ToString(CultureInfo.InvariantCulture), Anchors.TopLeft,
                new Vector2(24 + d * 96, 88), new Vector2(last ? 92 : 88, 170));
            // Made first in the cell, so the label, picture and amount draw over it. It has no
            // size until Stretch fits it to the cell.
            var glow = Ui.Block(day.GameObject, "Today", Palette.Amber.WithAlpha(0.22f), Anchors.Center, Vector2.Zero, Vector2.Zero);
            glow.Rect.Stretch(2);
            glow.RaycastTarget = false;
            Ui.Text(day.GameObject, "Label", "DAY " + (d + 1).ToString(CultureInfo.InvariantCulture), 14, Anchors.Top, new Vector2(0, 10), new Vector2(80, 16),
                colour: Palette.TextSecondary);
            Ui.Image(day.GameObject, "Picture", rewards[d].Picture, Anchors.Center, new Vector2(0, 2), new Vector2(70, 70)).RaycastTarget = false;
            Ui.Text(day.GameObject, "Amount", rewards[d].Amount.ToString(CultureInfo.InvariantCulture), 18, Anchors.Bottom, new Vector2(0, -14),
                new Vector2(80, 22), Fonts.MonoBold, colour: Palette.Amber);
            var done = Ui.Image(day.GameObject, "Claimed", "icon_check", Anchors.TopRight, new Vector2(-4, 4), new Vector2(24, 24));
            done.Color = Palette.Perfect;
            done.RaycastTarget = false;
            claimed[d] = done.GameObject;
            current[d] = glow.GameObject;
        }
        var countdown = Ui.Text(card, "Countdown", "", 16, Anchors.Bottom, new Vector2(-150, -40), new Vector2(260, 24), Fonts.MonoBold,
            colour: Palette.TextSecondary);
        // The window needs the texts and arrays made above, and the claim button needs
        // window.Claim, so the window is added between them and gets its claimButton afterwards.
        var window = veil.AddComponent<DailyRewardWindow>(w =>
        {
            w.Coinstext = balance;
            w.countdownText = countdown;
            w.dayClaimed = claimed;
            w.dayCurrent = current;
        });
        var claim = look.Button(card, "DailyReward_Claim", "menu_claim", Anchors.Bottom, new Vector2(120, -24), new Vector2(200, 56), window.Claim);
        window.claimButton = claim;
        Ui.IconButton(card, "DailyReward_Close", "icon_close", Anchors.TopRight, new Vector2(-14, 14), 36, window.Close);
        Ui.ReadingOrder(card);

        var (rewardVeil, rewardCard) = look.Dialog(card, "rewardPanel", "RewardCard", new Vector2(320, 260));
        var picture = Ui.Image(rewardCard, "Picture", rewards[0].Picture, Anchors.Top, new Vector2(0, 24), new Vector2(110, 110));
        picture.RaycastTarget = false;
        var text = Ui.Text(rewardCard, "Reward", "", 26, Anchors.Top, new Vector2(0, 146), new Vector2(300, 34), colour: Palette.Amber);
        // OK hides the reward card before closing the window, so it is not still on when the
        // dialog next opens.
        look.Button(rewardCard, "rewardPanel_Ok", "menu_ok", Anchors.Bottom, new Vector2(0, -20), new Vector2(140, 48), () =>
        {
            rewardVeil.SetActive(false);
            window.Close();
        });
        // The reward card shows when a reward is claimed: the paper flies with it.
        ConfettiBuilder.Build(rewardVeil).GameObject.SetActive(true);
        // Switches off the reward veil alone: the confetti's own switch stays on, so it comes back
        // with the veil.
        rewardVeil.SetActive(false);
        window.rewardPanel = rewardVeil;
        window.rewardImage = picture;
        window.rewardText = text;
        return veil;
    }

    private static (GameObject Veil, GameObject Card) Exit(MenuLook look, MainMenuController menu)
    {
        var (veil, card) = look.Dialog(look.Canvas, "exitparent", "exitanim", new Vector2(420, 220));
        look.Loc(card, "Heading", "head_exit", Anchors.Top, new Vector2(0, 34));
        look.Button(card, "exit", "menu_quit", Anchors.Bottom, new Vector2(-90, -28), new Vector2(150, 54), menu.exit);
        look.Button(card, "exitpanelclose", "menu_stay", Anchors.Bottom, new Vector2(90, -28), new Vector2(150, 54), menu.exitpanelclose, Palette.Secondary);
        Ui.ReadingOrder(card);
        // Card and veil are both switched off here, so showing the question takes two steps: the
        // main panel's power button turns on exitparent and then calls exitpanel.
        MenuLook.Animated(card.GetComponent<Image>()!, false);
        veil.SetActive(false);
        return (veil, card);
    }

    private static (GameObject Veil, GameObject Card) Rate(MenuLook look, ButtonControllers rate)
    {
        var (veil, card) = look.Dialog(look.Canvas, "RatePanel", "RatePopUp", new Vector2(440, 240));
        look.Loc(card, "Heading", "head_rate", Anchors.Top, new Vector2(0, 30));
        for (int i = 0; i < 5; i++)
        {
            // Offsets run -96, -48, 0, 48, 96, which centres the five 40-wide stars with 8 between
            // them. They take no presses, so they are a picture and not a way to choose a rating.
            var star = Ui.Image(card, "Star_" + i, "icon_star", Anchors.Top, new Vector2(-96 + i * 48, 86), new Vector2(40, 40));
            star.Color = Palette.Amber;
            star.RaycastTarget = false;
        }
        look.Button(card, "_RatePanelRate", "menu_rate", Anchors.Bottom, new Vector2(-90, -26), new Vector2(150, 52), rate._RatePanelRate);
        look.Button(card, "RatePanel_NotNow", "menu_later", Anchors.Bottom, new Vector2(90, -26), new Vector2(150, 52), rate.RatePanel_NotNow, Palette.Secondary);
        Ui.IconButton(card, "RatePanel_Close", "icon_close", Anchors.TopRight, new Vector2(-14, 14), 36, rate.RatePanel_Close);
        Ui.ReadingOrder(card);
        MenuLook.Animated(card.GetComponent<Image>()!, false);
        veil.SetActive(false);
        return (veil, card);
    }
}
