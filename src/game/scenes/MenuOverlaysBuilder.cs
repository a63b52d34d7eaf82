/*
 * Puts three full-screen covers on the menu canvas, the fade last: a loading overlay for
 * transitions, the overlay that opens the scene, and the fade block. Both overlays come from one
 * helper, but just the opening one gains a disclaimer and the component that runs it, which also
 * receives the controller object and the fade. The transition overlay and the fade go back to the
 * caller.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Startup;

namespace Redline.Scenes;

/// <summary>The fade over everything, the transitions' loading overlay and the overlay that opens the menu scene.</summary>
internal static class MenuOverlaysBuilder
{
    /// <summary>What the menu's controllers hold of the overlays: the transitions' loading overlay and the fade.</summary>
    public sealed record Parts(GameObject Loading, GameObject Fade);

    public static Parts Build(MenuLook look, GameObject controllerObject)
    {
        // Switched off until a transition shows it, while the opening overlay below is left active
        // as built.
        var transition = Loading(look, "loading");
        transition.SetActive(false);

        var opening = Loading(look, "LoadingOverlay");
        // Found by the name the helper gives it, so the two strings must change together.
        var mainPanel = opening.Find("mainPanel")!;
        var disclaimer = Ui.Element(opening, "disclaimer", Anchors.Bottom, new Vector2(0, -40), new Vector2(600, 40)).GameObject;
        look.Loc(disclaimer, "Text", "text_disclaimer", Anchors.Center, Vector2.Zero);

        // Stretched over the whole canvas, so it must let clicks through or it would block the
        // controls beneath.
        var fade = Ui.Block(look.Canvas, "FadePanel", Rgba.Hex(0x05070DFF), Anchors.Center, Vector2.Zero, Vector2.Zero);
        fade.Rect.Stretch();
        fade.RaycastTarget = false;
        MenuLook.Item(fade.GameObject, 0, false);

        opening.AddComponent<loading>(l =>
        {
            l.Mainmenu = controllerObject;
            l.fadePanel = fade.GameObject;
            l.disclaimer = disclaimer;
            l.mainPanel = mainPanel;
            l.Art = [opening.Find(LoadingArtBuilder.BackdropName)!, opening.Find(LoadingArtBuilder.EmblemName)!, opening.Find(LoadingArtBuilder.TipName)!];
        });
        return new Parts(transition, fade.GameObject);
    }

    /// <summary>A full-screen dark cover with the emblem, the spinner and the word LOADING in its main panel, and a tip.</summary>
    private static GameObject Loading(MenuLook look, string name)
    {
        var cover = Ui.Block(look.Canvas, name, Rgba.Hex(0x080A10FF), Anchors.Center, Vector2.Zero, Vector2.Zero);
        cover.Rect.Stretch();
        LoadingArtBuilder.Backdrop(cover.GameObject);
        var main = Ui.Element(cover.GameObject, "mainPanel", Anchors.Center, Vector2.Zero, new Vector2(300, 160)).GameObject;
        var spinner = Ui.Image(main, "Spinner", "spinner", Anchors.Top, new Vector2(0, 32), new Vector2(64, 64));
        // The spinner turns about its pivot, so the pivot must be its centre or it would swing
        // round an edge.
        spinner.Rect.Pivot = new Vector2(0.5f, 0.5f);
        spinner.GameObject.AddComponent<RotateLoading>(r => r.speed = 300);
        look.Loc(main, "Word", "head_loading", Anchors.Top, new Vector2(0, 84));
        Ui.Text(main, "Title", "REDLINE RIVALS", 16, Anchors.Top, new Vector2(0, 130), new Vector2(300, 20), colour: Palette.TextSecondary);
        // The spinner and words are anchored to this panel, so moving it 70 px down carries them
        // along.
        main.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 70);
        LoadingArtBuilder.Build(cover.GameObject, new Vector2(0, -110));
        return cover.GameObject;
    }
}
