using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.UI;
using Redline.Race;
using Redline.Scenes;
using Redline.State;

namespace Redline.Tests.Game.RaceUi;

/// <summary>
/// Every text of the race HUD reads on every level's sky: at least 4.5:1 (the common rule for small text) against
/// what is behind it, its panels laid over the top and the horizon colours of the sky, and at least 14 px.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HudContrastTests
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, StoredKeys.LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Hud_texts_stand_out_from_the_sky_of_the_level(int level)
    {
        CrossSceneState.ResetAll();
        var engine = BotRace.NewEngine();
        RaceSelection.ForDirectStart(level, 0, 0);
        engine.Scenes.LoadImmediately(SceneNumbering.RaceSceneName(level));
        engine.Frame(BotRace.Frame);
        var look = LevelLook.Of(LevelCatalog.Level(level));
        var inGame = engine.Find($"{RaceHudBuilder.CanvasName}/InGame")!;
        var texts = inGame.GetComponentsInChildren<Text>(true).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            Assert.True(text.FontSize >= 14, $"{text.Name} is {text.FontSize} px");
            foreach (uint sky in new[] { look.SkyTop, look.SkyHorizon })
            {
                var behind = Behind(text.GameObject, Rgba.Hex(sky));
                float ratio = Contrast(Over(text.Color, behind), behind);
                Assert.True(ratio >= 4.5f, $"level {level}: {text.Name} at {ratio:0.00}:1 on sky #{sky:X8}");
            }
        }
    }

    /// <summary>The colour behind <paramref name="go"/>: every picture on the way down from the canvas laid over the sky in turn.</summary>
    private static Rgba Behind(GameObject go, Rgba sky)
    {
        var layers = new List<Image>();
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } image) layers.Add(image);
        var colour = sky;
        for (int i = layers.Count - 1; i >= 0; i--) colour = Over(layers[i].Color, colour);
        return colour;
    }

    private static Rgba Over(Rgba top, Rgba under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A), 1);

    private static float Contrast(Rgba a, Rgba b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
