using Raylib_cs;
using Redline.Platform.UI;
using Redline.Scenes;
using Redline.Tests.Game.Startup;
using Redline.Tests.Platform.UI;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>The download screen's progress bar in the real window, half full: its fill, its empty track and the card apart at a glance.</summary>
[Collection(GameCollection.Name)]
public sealed class DownloadBarWindowTests : IDisposable
{
    /// <summary>The least contrast that tells a part of a control from what lies beside it.</summary>
    private const double Apart = 3;

    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_half_downloaded_bar_shows_its_fill_against_its_track_and_its_track_against_the_card()
    {
        // Half the bundle is sent and then nothing for 20 s, so the bar stands still at a half.
        rig.Publish("half", stallFirst: true);
        string shot = Path.Combine(rig.Data.Path, "bar.png");
        string script = Path.Combine(rig.Data.Path, "bar.script");
        File.WriteAllText(script, $"""
            click LoadDLCButton
            wait 2
            shot {shot}
            quit
            """);
        var (code, output) = WindowedGame.Run(rig.Data.Path, TimeSpan.FromMinutes(2), "--scene", DownloadBuilder.Name, "--content-url", rig.Server.BaseAddress,
            "--data-dir", rig.Data.Path, "--script", script);
        Assert.True(code == 0, output);
        var (bar, card) = Layout();

        var image = Raylib.LoadImage(shot);
        try
        {
            Color At(float x, float y) => Raylib.GetImageColor(image, (int)x, (int)y);
            float middle = (bar.Min.Y + bar.Max.Y) / 2, width = bar.Max.X - bar.Min.X;
            var fill = At(bar.Min.X + 0.1f * width, middle);
            var track = At(bar.Min.X + 0.9f * width, middle);
            var edge = At((bar.Min.X + bar.Max.X) / 2, bar.Min.Y - 1);
            var cardColour = At(card.Min.X + 8, middle);

            Assert.True(Contrast(fill, track) >= Apart, $"fill {Hex(fill)} against track {Hex(track)}: {Contrast(fill, track):0.0}");
            Assert.True(Contrast(fill, cardColour) >= Apart, $"fill {Hex(fill)} against card {Hex(cardColour)}: {Contrast(fill, cardColour):0.0}");
            double trackOnCard = Math.Max(Contrast(track, cardColour), Contrast(edge, cardColour));
            Assert.True(trackOnCard >= Apart, $"track {Hex(track)} with edge {Hex(edge)} against card {Hex(cardColour)}: {trackOnCard:0.0}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where the bar and its card are on a 1024 × 576 window, from the screen as the game builds it.</summary>
    private (ScreenBox Bar, ScreenBox Card) Layout()
    {
        using var game = rig.Start();
        return (ScreenBox.Of(DeliveryRig.Loader(game).FillBar!.GetComponent<RectTransform>()!),
            ScreenBox.Of(game.Object("Canvas/DownloadPanel").GetComponent<RectTransform>()!));
    }

    /// <summary>The contrast ratio of two colours by their relative luminance (1 for the same, 21 for black on white).</summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        double s = channel / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private static string Hex(Color c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";
}
