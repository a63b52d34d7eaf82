/*
 * Shows the simulator's ads by polling: nothing notifies this view, so LateUpdate reads the
 * banners and the full-screen ad afresh each frame and copies them into widgets. Create makes the
 * canvas, hands over the simulator and calls Build, which makes the widgets once and leaves them
 * hidden. From then on frames only switch, place and relabel those widgets. Control flows back by
 * one path, the close button, which calls the simulator's CloseAd; the screen then disappears at a
 * later LateUpdate, when Overlay is null.
 */
using System.Globalization;
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Platform.Services.Ads;

/// <summary>
/// Draws the simulated ads with interface widgets on a canvas above everything: the full-screen ad with its
/// countdown and, once offered, its close control <c>CloseAd</c>; and one strip per banner on screen.
/// </summary>
public sealed class AdOverlayView : Component
{
    public const string CanvasName = "AdCanvas";

    /// <summary>Above every interface of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Strips are built once and never added to, so a visible banner past the fourth gets no
    /// widget.
    /// </summary>
    private const int MaxStrips = 4;

    private AdSimulator simulator = null!;
    private GameObject screen = null!;
    private Text network = null!;
    private Text kind = null!;
    private Text countdown = null!;
    private Image progress = null!;
    private GameObject close = null!;
    private readonly List<(RectTransform Rect, Text Label)> strips = new();
    private readonly List<BannerStrip> banners = new(MaxStrips);
    /// <summary>
    /// The banner whose text each strip holds, by strip index, so that the label is rebuilt only
    /// when the banner changes.
    /// </summary>
    private readonly BannerStrip?[] labelled = new BannerStrip?[MaxStrips];

    public static AdOverlayView Create(Engine engine, AdSimulator simulator)
    {
        var canvas = Ui.Canvas(engine, CanvasName, SortOrder);
        // The simulator blocks the pointer while a full-screen ad is up; this canvas takes it all
        // the same, or the close button could not be clicked.
        canvas.TakesBlockedPointer = true;
        var root = canvas.GameObject;
        engine.DontDestroyOnLoad(root);
        // The simulator is set as the component is added, and Build follows at once because
        // LateUpdate uses both the simulator and the widgets without null checks.
        var view = root.AddComponent<AdOverlayView>(v => v.simulator = simulator);
        view.Build(root);
        return view;
    }

    private void Build(GameObject root)
    {
        for (int i = 0; i < MaxStrips; i++)
        {
            var strip = Ui.Block(root, "BannerStrip_" + i, Rgba.Hex(0xF2F5FAFF), Anchors.Top, Vector2.Zero, new Vector2(320, 50));
            var label = Ui.Text(strip.GameObject, "Label", "", 14, Anchors.Center, Vector2.Zero, new Vector2(300, 40), Fonts.Bold,
                colour: Rgba.Hex(0x10141CFF));
            strip.GameObject.SetActive(false);
            strips.Add((strip.Rect, label));
        }

        screen = Ui.Fill(root, "AdScreen").GameObject;
        screen.AddComponent<Image>().Color = Rgba.Hex(0x0B0E14F7);
        var card = Ui.Panel(screen, "AdCard", Anchors.Center, Vector2.Zero, new Vector2(600, 300)).GameObject;
        Ui.Text(card, "Tag", "ADVERTISEMENT", 14, Anchors.Top, new Vector2(0, 30), new Vector2(560, 20), Fonts.Regular, colour: Palette.TextSecondary);
        network = Ui.Text(card, "Network", "", 44, Anchors.Top, new Vector2(0, 96), new Vector2(560, 56), colour: Palette.Amber);
        kind = Ui.Text(card, "Kind", "", 18, Anchors.Top, new Vector2(0, 150), new Vector2(560, 26), colour: Palette.Text);
        countdown = Ui.Text(card, "Countdown", "", 16, Anchors.Bottom, new Vector2(0, -60), new Vector2(560, 24), Fonts.Regular,
            colour: Palette.TextSecondary);
        Ui.Block(card, "Track", Palette.Secondary, Anchors.Bottom, new Vector2(0, -32), new Vector2(520, 6));
        progress = Ui.Block(card, "Progress", Palette.Primary, Anchors.Bottom, new Vector2(0, -32), new Vector2(520, 6));
        // The bar lies exactly over the track, and its fill amount from 0 to 1 decides how much of
        // the track it covers.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        close = Ui.IconButton(screen, "CloseAd", "icon_close", Anchors.TopRight, new Vector2(-40, 40), 48, () => simulator.CloseAd()).GameObject;
        screen.SetActive(false);
    }

    protected internal override void LateUpdate()
    {
        // Clears and refills the kept list, so a frame allocates no new one.
        simulator.CopyBanners(banners);
        for (int i = 0; i < strips.Count; i++)
        {
            var (rect, label) = strips[i];
            bool shown = i < banners.Count;
            rect.GameObject.SetActive(shown);
            if (!shown) continue;
            var b = banners[i];
            rect.Place(AnchorOf(b.Position), Vector2.Zero, new Vector2(b.Size.Width, b.Size.Height));
            // Records compare by value, so an equal banner in a new instance keeps its text. If A
            // and B are up and A hides, B moves to strip 0, differs from the A remembered there,
            // and is relabelled.
            if (b == labelled[i]) continue;
            labelled[i] = b;
            label.Value = $"{b.Network.ToUpperInvariant()} AD · {b.UnitId}";
        }

        var overlay = simulator.Overlay;
        screen.SetActive(overlay != null);
        if (overlay == null) return;
        network.Value = overlay.Network.ToUpperInvariant();
        kind.Value = (overlay.Kind == FullScreenAdKind.RewardedVideo ? "REWARDED VIDEO" : "INTERSTITIAL") + " · " + overlay.Placement.ToUpperInvariant();
        // Rounded up, so 3.8 seconds left reads "ENDS IN 4 S" and 0 appears only when no time is
        // left.
        countdown.Value = "ENDS IN " + Math.Ceiling(overlay.SecondsLeft).ToString("0", CultureInfo.InvariantCulture) + " S";
        // With 2 of 5 seconds shown the bar is at 0.4. A duration of zero or less counts as full,
        // which avoids dividing by zero.
        progress.FillAmount = overlay.Duration <= 0 ? 1 : (float)Math.Clamp(overlay.SecondsShown / overlay.Duration, 0, 1);
        close.SetActive(overlay.CloseAvailable);
    }

    /// <summary>
    /// Center, and any value outside the enum, falls to the last arm.
    /// </summary>
    private static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => Anchors.Top,
        AdPosition.Bottom => Anchors.Bottom,
        AdPosition.TopLeft => Anchors.TopLeft,
        AdPosition.TopRight => Anchors.TopRight,
        AdPosition.BottomLeft => Anchors.BottomLeft,
        AdPosition.BottomRight => Anchors.BottomRight,
        _ => Anchors.Center,
    };
}
