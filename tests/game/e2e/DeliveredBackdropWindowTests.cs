/*
 * Publishes a zip holding a level and a plain green backdrop through the DeliveryRig, then has a
 * scripted game in a real window download it, start the race and take a screenshot. The test
 * counts green pixels in that picture to tell whether the backdrop was drawn.
 */
using System.Text;
using Raylib_cs;
using Redline.Bench;
using Redline.Tests.Game.Startup;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.EndToEnd;

/// <summary>A delivered track in the real window: its backdrop picture is drawn in the sky behind the strip.</summary>
[Collection(GameCollection.Name)]
public sealed class DeliveredBackdropWindowTests : IDisposable
{
    private const string Track = "Backdrop_Run";
    private const uint Green = 0x00FF66FF;
    private readonly DeliveryRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_backdrop_of_a_delivered_track_stands_in_the_sky_behind_the_strip()
    {
        string level = DeliveryRig.Level(Track, "textures/green_hills.png");
        rig.Publish(TestZips.Make(new TestZips.Item($"scenes/{Track}.json", Encoding.UTF8.GetBytes(level)),
            new TestZips.Item("textures/green_hills.png", PngFile.Solid(512, 96, Green))));
        string shot = Path.Combine(rig.Data.Path, "backdrop.png");
        string script = Path.Combine(rig.Data.Path, "backdrop.script");
        File.WriteAllText(script, DeliveryRig.ScriptToRace(Track) + $"""
            wait 7
            shot {shot}
            quit
            """);
        var (code, output) = WindowedGame.Run(rig.Data.Path, TimeSpan.FromMinutes(2), "--scene", "Download", "--content-url", rig.Server.BaseAddress,
            "--data-dir", rig.Data.Path, "--script", script);
        // Checked before the screenshot is loaded, so a failed run reports the game's output.
        Assert.True(code == 0, output);

        var image = Raylib.LoadImage(shot);
        try
        {
            int green = 0, sky = 0;
            // The top third: sky, above the HUD's green gear-up button.
            for (int y = 0; y < image.Height / 3; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    sky++;
                    var c = Raylib.GetImageColor(image, x, y);
                    // The ranges leave room for blending around the backdrop's red 0, green 255
                    // and blue 102 (0x66).
                    if (c.G > 200 && c.R < 60 && c.B is > 60 and < 140) green++;
                }
            // More than a twentieth must match: a 1024 × 576 picture gives 512 × 96 = 49152
            // samples, so at least 2458 green ones.
            Assert.True(green > sky / 20, $"{green} of {sky} sampled pixels of the top third show the backdrop");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
