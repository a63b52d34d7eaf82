using Redline.Platform.Core;
using Redline.Platform.Net;

namespace Redline.Tests.Platform.Net;

public class BundleSceneSourceTests
{
    private static SceneBuilder Factory(string path, string json, ContentBundle bundle)
    {
        if (json.Contains("broken", StringComparison.Ordinal)) throw new FormatException($"{path}: field 'rival.car_index' names car 12");
        return e => e.CreateObject("level " + ContentBundle.SceneNameOf(path));
    }

    [Fact]
    public void BundleScenesOpenByNameAndWinOverBuiltInScenesUntilUnloaded()
    {
        var engine = new Engine();
        engine.Scenes.Add("Menu", e => e.CreateObject("menu"));
        engine.Scenes.Add("harbour", e => e.CreateObject("built-in harbour"));
        var bundle = ContentBundle.Open(new MemoryStream(TestZips.Make(("scenes/harbour.json", "{}"), ("scenes/canal.json", "broken"))), "gameplay");
        var source = BundleSceneSource.Create(bundle, Factory, engine.Log);
        engine.Scenes.AddSource(source);

        Assert.Equal(["harbour"], source.SceneNames);
        Assert.True(engine.Log.Contains("scenes/canal.json is not offered: scenes/canal.json: field 'rival.car_index'"));
        engine.Scenes.LoadImmediately("harbour");
        engine.Frame(1f / 60f);
        Assert.NotNull(engine.Find("level harbour"));
        Assert.Null(engine.Find("built-in harbour"));
        Assert.Equal(1, engine.Scenes.ActiveIndex); // it takes the built-in harbour's place
        Assert.False(engine.Scenes.Exists("canal"));

        bundle.Unload(true);
        engine.Scenes.LoadImmediately("harbour");
        engine.Frame(1f / 60f);
        Assert.NotNull(engine.Find("built-in harbour"));
    }
}
