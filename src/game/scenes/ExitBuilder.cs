/*
 * Builds the quit confirmation on a canvas of its own and returns the exit component that holds
 * its panel. The card's buttons are made first, then the component is given the panel, and only
 * then are the buttons wired, since their listeners need the component as target.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Startup;

namespace Redline.Scenes;

/// <summary>The exit object: its own canvas over every scene's interface, the confirmation panel closed.</summary>
public static class ExitBuilder
{
    public const string ObjectName = "Exit";

    /// <summary>Above the scenes' interfaces and the rate-us prompt, under a full-screen ad.</summary>
    public const int SortOrder = 30;

    public static exit Build(Engine engine)
    {
        var root = Ui.Canvas(engine, ObjectName, SortOrder).GameObject;
        var (panel, card) = Ui.Dialog(root, "ExitPanel", "ExitCard", new Vector2(480, 240));
        Ui.Text(card, "Heading", "LEAVING ALREADY?", 30, Anchors.Top, new Vector2(0, 50), new Vector2(440, 40), colour: Palette.Text);
        Ui.Text(card, "Body", "YOUR PROGRESS IS SAVED.", 16, Anchors.Top, new Vector2(0, 96), new Vector2(440, 24), Fonts.Regular,
            colour: Palette.TextSecondary);
        var stay = Ui.Button(card, "exitclose", "STAY", Anchors.Bottom, new Vector2(-110, -44), new Vector2(190, 56), colour: Palette.Secondary);
        var quit = Ui.Button(card, "Quit", "QUIT", Anchors.Bottom, new Vector2(110, -44), new Vector2(190, 56));
        Ui.ReadingOrder(card);
        // Only the panel is switched off; the root carrying the component and the canvas is left
        // as it is.
        panel.SetActive(false);
        var component = root.AddComponent<exit>(e => e.ExitPanel = panel);
        // The listener is bound by method name, and nameof makes a rename that misses this line
        // fail to compile.
        stay.OnClick.AddListener(component, nameof(exit.exitclose));
        quit.OnClick.AddListener(component, nameof(exit.Quit));
        return component;
    }
}
