/*
 * Builds the rate-us prompt on its own canvas: a dialog with two buttons, and on the canvas object
 * the SC_Manager that holds them and answers their clicks. The parts come first because the
 * manager takes references to them, and the buttons are wired last because their listeners need
 * the manager. The caller gets the manager back with the prompt still hidden.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Startup;

namespace Redline.Scenes;

/// <summary>The rate-us manager with its panel, hidden, on a canvas of its own that travels with it.</summary>
public static class RateUsBuilder
{
    public const string ObjectName = "SC_Manager";

    public const int SortOrder = 25;

    public static SC_Manager Build(Engine engine)
    {
        var root = Ui.Canvas(engine, ObjectName, SortOrder).GameObject;
        var (rpuRoot, panel) = Ui.Dialog(root, "RPU_Root", "RPU_Panel", new Vector2(500, 260));
        Ui.Image(panel, "Star", "icon_star", Anchors.Top, new Vector2(0, 46), new Vector2(48, 48)).Color = Palette.Amber;
        Ui.Text(panel, "Heading", "ENJOYING REDLINE RIVALS?", 26, Anchors.Top, new Vector2(0, 100), new Vector2(460, 36), colour: Palette.Text);
        Ui.Text(panel, "Body", "A RATING HELPS OTHER RACERS FIND THE GAME.", 15, Anchors.Top, new Vector2(0, 136), new Vector2(460, 22),
            Fonts.Regular, colour: Palette.TextSecondary);
        var notNow = Ui.Button(panel, "RPU_NotNowButton", "NOT NOW", Anchors.Bottom, new Vector2(-115, -40), new Vector2(200, 52), colour: Palette.Secondary);
        var rate = Ui.Button(panel, "RPU_RateButton", "RATE US", Anchors.Bottom, new Vector2(115, -40), new Vector2(200, 52));
        Ui.ReadingOrder(panel);
        // Panel and dialog root are switched off separately, so both must be switched on for the
        // prompt to show; the canvas object itself is left on, with the manager on it.
        panel.SetActive(false);
        rpuRoot.SetActive(false);
        var manager = root.AddComponent<SC_Manager>(m =>
        {
            m.RPU_Root = rpuRoot;
            m.RPU_Panel = panel;
            m.RPU_RateButton = rate.GameObject;
            m.RPU_NotNowButton = notNow.GameObject;
        });
        notNow.OnClick.AddListener(manager, nameof(SC_Manager.RPU_NotNow));
        rate.OnClick.AddListener(manager, nameof(SC_Manager.RPU_RateUS));
        return manager;
    }
}
