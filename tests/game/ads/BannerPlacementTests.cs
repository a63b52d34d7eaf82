using Redline.Ads;
using Redline.Platform.Core;
using Redline.Platform.Script;
using Redline.Platform.Services.Ads;
using Redline.Platform.UI;
using Redline.State;
using Redline.Tests.Game.Startup;
using Redline.Tests.Platform.Net;
using Redline.Tests.Platform.UI;

namespace Redline.Tests.Game.Ads;

/// <summary>
/// The banners where a player meets them, played through from the splash with every ad network filling: the small
/// banner on the main panel and the rival screen, the big one on the pause and lose cards, none anywhere else, and
/// never one over a control or a word on screen.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BannerPlacementTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private const string Script = """
        wait-scene Menu 30
        wait-active Dailyrew 10
        banners Mainmenu -
        wait-real 1
        click DailyReward_Close
        wait-inactive Dailyrew 3
        banners Mainmenu -
        click MainMenu_To_CarSelection
        wait 8
        banners - -
        click Select_Car
        wait 7
        banners SelectionScene -
        click PlaySelectedOpponent
        wait-scene 1 30
        wait 8
        banners - -
        click Pause_Btn
        wait-real 0.5
        expect-active Level_Pause
        banners - Pause
        click Btn_Resume
        wait-real 0.5
        banners - -
        wait-active Level_Fail 60
        banners - Fail
        click Btn_Restart_3
        wait 2
        banners - -
        quit
        """;

    [Fact]
    public void Each_panel_carries_its_banner_while_it_shows_and_no_banner_covers_a_control_or_a_word()
    {
        using var game = new StartupGame(data.Path, configure: s => s.AdFillRate = 1, quietAds: false);
        game.Prefs.SetInt(StoredKeys.LevelsUnlocked, 2);
        game.Prefs.SetInt("Defeated0", 1);
        string? failure = ScriptedGame.Play(game, Script, ("banners", () => new BannersCommand()));
        Assert.True(failure == null, failure);
    }

    /// <summary>
    /// "banners SMALL BIG": waits (up to 10 real seconds) until the small and the big banner on screen are those
    /// placements' ("-" for none), then fails on any control or text on screen that a banner overlaps.
    /// </summary>
    private sealed class BannersCommand : ScriptCommand
    {
        private AdScene? small;
        private AdScene? big;

        public override void Prepare()
        {
            if (Line.Args.Count != 2) throw new FormatException("usage: banners SMALL|- BIG|-");
            small = Parse(Line.Args[0]);
            big = Parse(Line.Args[1]);
        }

        private static AdScene? Parse(string arg) => arg == "-" ? null : Enum.Parse<AdScene>(arg);

        public override bool Tick(ScriptContext c)
        {
            var simulator = c.Engine.Services.Require<AdSimulator>();
            var shown = simulator.Banners;
            bool smallUp = shown.Any(b => b.Size == AdSize.Banner);
            bool bigUp = shown.Any(b => b.Size == AdSize.MediumRectangle);
            var wanted = AdBanners.Of(c.Engine).Shown;
            // The strips drawn, which follow the banners a frame later.
            var strips = c.Engine.AllObjects().Where(g => g.Name.StartsWith("BannerStrip_", StringComparison.Ordinal) && g.ActiveInHierarchy)
                .Select(g => ScreenBox.Of(g.GetComponent<RectTransform>()!)).ToList();
            bool settled = wanted == (small, big) && smallUp == (small != null) && bigUp == (big != null) && strips.Count == shown.Count &&
                           !simulator.IsShowing;
            if (!settled)
                return c.TimedOut(10) && c.Fail($"banners: wanted ({small}, {big}), placed ({wanted.Small}, {wanted.Big}), on screen {shown.Count}");
            foreach (var element in c.Engine.AllObjects())
            {
                if (!element.ActiveInHierarchy || UnderAdCanvas(element) || element.GetComponent<RectTransform>() is not { } rect) continue;
                bool control = element.GetComponent<Selectable>() is { Interactable: true };
                var words = element.GetComponent<Text>() is { Value.Length: > 0 } t ? t : null;
                if (!control && words == null) continue;
                var box = control ? ScreenBox.Of(rect) : ScreenBox.Inked(words!);
                foreach (var strip in strips)
                    if (box.Overlaps(strip))
                        return c.Fail($"a banner at {strip} covers '{element.Path}' at {box}");
            }
            return true;
        }

        private static bool UnderAdCanvas(GameObject go)
        {
            for (var g = go; g != null; g = g.Parent)
                if (g.Name == AdOverlayView.CanvasName) return true;
            return false;
        }
    }
}
