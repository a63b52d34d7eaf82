/*
 * Builds the opening scene in code: title art, two status indicators, a connection pop-up, a fade
 * and a consent dialog. Each helper makes one part and returns the object that is switched on to
 * show it; Build then hands all five to the splash component, which runs the scene from there. The
 * pop-up, fade and consent dialog have canvases of their own so that sort orders decide what
 * covers what. Everything but the title art and the connecting text starts hidden.
 */
using System.Numerics;
using Redline.Host;
using Redline.Menu;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.Tween;
using Redline.Platform.UI;
using Redline.Startup;

namespace Redline.Scenes;

/// <summary>
/// The first scene: the game's name, the connecting and loading indicators, the no-connection pop-up, the fade and
/// the consent dialog, with the run's ad manager, exit panel and rate-us prompt created here to live on.
/// </summary>
public static class SplashBuilder
{
    /// <summary>
    /// A higher number draws on top: the pop-up at 5 lies under the fade at 10 and the consent
    /// dialog at 20, and the rate-us prompt at 25 lies over all three. Keep that order when adding
    /// a layer.
    /// </summary>
    public const int PopupSortOrder = 5;
    public const int FadeSortOrder = 10;

    /// <summary>The consent dialog sits over the fade, which closes over the splash as the dialog comes up.</summary>
    public const int ConsentSortOrder = 20;

    public static void Build(Engine engine)
    {
        // GameSettings has to be registered with the engine before this scene is built; the
        // consent dialog takes its policy address from it.
        var settings = engine.Services.Require<GameSettings>();
        GameLanguage.Install(engine);
        var canvas = Ui.Canvas(engine).GameObject;
        LoadingArtBuilder.Backdrop(canvas);
        Ui.Image(canvas, "Emblem", "logo_emblem", Anchors.Center, new Vector2(0, -128), LoadingArtBuilder.EmblemSize).RaycastTarget = false;
        Ui.Text(canvas, "Title", "REDLINE RIVALS", 64, Anchors.Center, new Vector2(0, 8), new Vector2(900, 80), colour: Palette.Primary);
        Ui.Text(canvas, "Subtitle", "STREET DRAG RACING", 22, Anchors.Center, new Vector2(0, 66), new Vector2(600, 32), Fonts.Regular,
            colour: Palette.TextSecondary);
        var connecting = Connecting(canvas);
        var loading = Loading(canvas);
        var popup = ConnectionPopup(engine);
        var fade = Fade(engine);
        var consent = Consent(engine, settings);

        // Made after the parts it refers to, since it receives them as ready objects.
        var splash = engine.CreateObject("Splash").AddComponent<splash>(s =>
        {
            s.fadePanel = fade;
            s.Consent = consent;
            s.loading = loading;
            s.InternetConnectionPopup = popup;
            s.connecting = connecting;
        });
        // The path repeats the names given in ConnectionPopup. Renaming one there still compiles,
        // but the lookup then finds nothing and the build fails here. The wiring waits until now
        // because the listener is the splash component, which is made after the pop-up.
        popup.Find("Veil/PopupCard/RetryConnection")!.GetComponent<Button>()!.OnClick.AddListener(splash, nameof(splash.RetryConnection));
        engine.CreateObject("checkdepedency").AddComponent<checkdepedency>();
        AdsManagerBuilder.Build(engine);
        ExitBuilder.Build(engine);
        RateUsBuilder.Build(engine);
    }

    /// <summary>
    /// The text fades from full to 0.6 and back over 1.2 seconds; equal first and last keys let the
    /// loop repeat without a jump. The empty track path means the animator's own object.
    /// </summary>
    private static GameObject Connecting(GameObject canvas)
    {
        var text = Ui.Text(canvas, "connecting", "CONNECTING", 18, Anchors.Bottom, new Vector2(0, -80), new Vector2(400, 28), colour: Palette.Text);
        var pulse = text.GameObject.AddComponent<Animator>();
        pulse.UseRealTime = true;
        pulse.AddClip(new AnimationClip("Pulse") { Loop = true, Length = 1.2f }
            .Track("", AnimatedProperty.ColorA, new Keyframe(0, 1f), new Keyframe(0.6f, 0.6f), new Keyframe(1.2f, 1f)));
        pulse.Play("Pulse");
        return text.GameObject;
    }

    /// <summary>
    /// Takes the same place at the bottom of the screen as the connecting text, so it starts hidden
    /// and the two should not be on together.
    /// </summary>
    private static GameObject Loading(GameObject canvas)
    {
        var group = Ui.Element(canvas, "loading", Anchors.Bottom, new Vector2(0, -80), new Vector2(420, 40)).GameObject;
        Ui.Text(group, "Label", "LOADING", 16, Anchors.Top, new Vector2(0, 8), new Vector2(420, 20), colour: Palette.TextSecondary);
        Ui.Block(group, "Track", Palette.Secondary, Anchors.Bottom, new Vector2(0, -6), new Vector2(420, 8));
        // Laid exactly over the track and added after it, so it draws on top. The bar fills in 1.5
        // seconds and starts again from empty: it shows activity, not how much has loaded.
        var fill = Ui.Block(group, "Fill", Palette.Primary, Anchors.Bottom, new Vector2(0, -6), new Vector2(420, 8));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var sweep = fill.GameObject.AddComponent<Animator>();
        sweep.UseRealTime = true;
        sweep.AddClip(new AnimationClip("Sweep") { Loop = true, Length = 1.5f }
            .Track("", AnimatedProperty.FillAmount, new Keyframe(0, 0f), new Keyframe(1.5f, 1f)));
        sweep.Play("Sweep");
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// The whole canvas object is switched off and returned, so one switch brings up veil and card
    /// together.
    /// </summary>
    private static GameObject ConnectionPopup(Engine engine)
    {
        var root = Ui.Canvas(engine, "InternetConnectionPopup", PopupSortOrder).GameObject;
        var (_, card) = Ui.Dialog(root, "Veil", "PopupCard", new Vector2(520, 250));
        Ui.Image(card, "Icon", "icon_shield", Anchors.Top, new Vector2(0, 44), new Vector2(44, 44)).Color = Palette.Amber;
        Ui.Text(card, "Heading", "NO INTERNET CONNECTION", 26, Anchors.Top, new Vector2(0, 94), new Vector2(480, 36), colour: Palette.Text);
        Ui.Text(card, "Body", "CONNECT TO A NETWORK AND TRY AGAIN.", 15, Anchors.Top, new Vector2(0, 128), new Vector2(480, 22), Fonts.Regular,
            colour: Palette.TextSecondary);
        Ui.Button(card, "RetryConnection", "RETRY", Anchors.Bottom, new Vector2(0, -40), new Vector2(220, 56));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the panel, not its canvas: the canvas stays on, and switching on the panel shows the
    /// fade.
    /// </summary>
    private static GameObject Fade(Engine engine)
    {
        var root = Ui.Canvas(engine, "Fade", FadeSortOrder).GameObject;
        var panel = Ui.Fill(root, "fadePanel").GameObject;
        panel.AddComponent<Image>().Color = Rgba.Hex(0x05070BFF);
        panel.AddComponent<OpenClose>(t =>
        {
            // A scale of 1 keeps the panel covering the full screen from the start; a smaller one
            // would leave the splash visible round its edges.
            t.FromScale = 1;
            t.Duration = 0.5f;
        });
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Consent(Engine engine, GameSettings settings)
    {
        var root = Ui.Canvas(engine, "Consent", ConsentSortOrder).GameObject;
        var (dialog, card) = Ui.Dialog(root, "ConsentDialog", "ConsentCard", new Vector2(640, 340));
        // The race's red along the top and the privacy shield over the heading: the first card a player sees is the game's own.
        Ui.Block(card, "Accent", Palette.Primary, Anchors.TopLeft, Vector2.Zero, new Vector2(640, 5)).RaycastTarget = false;
        var shield = Ui.Image(card, "Shield", "icon_shield", Anchors.Top, new Vector2(0, 18), new Vector2(36, 36));
        shield.Color = Palette.Primary;
        shield.RaycastTarget = false;
        Ui.Text(card, "Heading", "YOUR PRIVACY", 30, Anchors.Top, new Vector2(0, 58), new Vector2(600, 40), colour: Palette.Text);
        Ui.Text(card, "Body", "REDLINE RIVALS SHOWS ADS TO STAY FREE.\nMAY WE USE YOUR DATA TO SHOW ADS THAT SUIT YOU?\nYOU CAN READ HOW WE USE IT IN OUR PRIVACY POLICY.",
            16, Anchors.Top, new Vector2(0, 116), new Vector2(600, 84), Fonts.Regular, colour: Palette.TextSecondary);
        // Three buttons 180 wide at -200, 0 and 200 leave gaps of 20 and span 580 of the card's
        // 640.
        var yes = Ui.Button(card, "Yes", "YES", Anchors.Bottom, new Vector2(-200, -84), new Vector2(180, 52));
        var no = Ui.Button(card, "No", "NO", Anchors.Bottom, new Vector2(0, -84), new Vector2(180, 52), colour: Palette.Secondary);
        var decline = Ui.Button(card, "Decline", "DECLINE", Anchors.Bottom, new Vector2(200, -84), new Vector2(180, 52), colour: Palette.Secondary);
        var privacy = Ui.Button(card, "openPrivacyPolicy", "PRIVACY POLICY", Anchors.Bottom, new Vector2(0, -28), new Vector2(240, 36),
            colour: Rgba.Clear, fontSize: 16);
        // Comes after the card's last child; add new controls above this call so that they are
        // there when the order is set.
        Ui.ReadingOrder(card);
        // The script sits on the canvas object, and the address is read once, here. Listeners are
        // bound by method name, and nameof turns a rename into a compile error instead of a dead
        // button.
        var script = root.AddComponent<ConsentScript>(c =>
        {
            c.PrivacyPolicy = settings.PrivacyPolicyUrl;
            c.dialog = dialog;
        });
        yes.OnClick.AddListener(script, nameof(ConsentScript.Yes));
        no.OnClick.AddListener(script, nameof(ConsentScript.No));
        decline.OnClick.AddListener(script, nameof(ConsentScript.Decline));
        privacy.OnClick.AddListener(script, nameof(ConsentScript.openPrivacyPolicy));
        root.SetActive(false);
        return root;
    }
}
