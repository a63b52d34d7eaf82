/*
 * Checks how scenes are switched, refused, loaded in the background and supplied by other sources.
 * TwoScenes returns an engine with A and B registered and A loaded; each builder adds its name to
 * a list, which shows what was built and in which order. Load and LoadInBackground only ask for a
 * switch, and a later engine.Frame carries it out, so tests run a frame before looking at the
 * result.
 */
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Core;

public class SceneTests
{
    private static Engine TwoScenes(List<string> built)
    {
        var engine = new Engine();
        engine.Scenes.Add("A", e => { built.Add("A"); e.CreateObject("inA"); });
        engine.Scenes.Add("B", e => { built.Add("B"); e.CreateObject("inB"); });
        engine.Scenes.LoadImmediately("A");
        return engine;
    }

    [Fact]
    public void Loading_a_scene_switches_at_the_end_of_the_frame_and_destroys_what_does_not_survive()
    {
        var built = new List<string>();
        var engine = TwoScenes(built);
        var keeper = engine.CreateObject("keeper");
        var keeperChild = engine.CreateObject("kid", keeper);
        // Only the child is marked, yet its parent must survive too.
        engine.DontDestroyOnLoad(keeperChild);
        var inA = engine.Find("inA")!;

        engine.Scenes.Load("B");
        // Until the frame has run, the old scene stays active.
        Assert.Equal("A", engine.Scenes.ActiveName);
        engine.Frame(1f / 60f);
        Assert.Equal("B", engine.Scenes.ActiveName);
        Assert.Equal(1, engine.Scenes.ActiveIndex);
        Assert.True(inA.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(engine.Find("inB"));
        Assert.Equal(["A", "B"], built);
    }

    [Fact]
    public void Scenes_load_by_position_and_unknown_ones_are_refused()
    {
        var engine = TwoScenes([]);
        engine.Scenes.Load(1);
        engine.Frame(1f / 60f);
        Assert.Equal("B", engine.Scenes.ActiveName);
        // Bad names and positions throw from Load itself, not from the next frame. Assert.Throws
        // wants the exact type, so the two cases are told apart.
        Assert.Throws<ArgumentException>(() => engine.Scenes.Load("nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.Load(5));
    }

    [Fact]
    public void A_background_load_reports_rising_progress_and_waits_for_activation()
    {
        var engine = TwoScenes([]);
        var op = engine.Scenes.LoadInBackground("B");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            engine.Frame(1f / 60f);
            seen.Add(op.Progress);
        }
        Assert.Equal("A", engine.Scenes.ActiveName);
        // With activation held back, progress stops at 0.9; the rest comes only with the switch.
        Assert.Equal(0.9f, op.Progress, 4);
        // Pairs each reading with the next one, so progress may pause but not fall.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(seen[0] < 0.9f);
        op.AllowSceneActivation = true;
        engine.Frame(1f / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", engine.Scenes.ActiveName);
    }

    /// <summary>
    /// Knows only "B". The out parameter is filled for other names as well, so callers must go by
    /// the returned bool.
    /// </summary>
    private sealed class Source(SceneBuilder b) : ISceneSource
    {
        public bool TryGetScene(string name, out SceneBuilder builder)
        {
            builder = b;
            return name == "B";
        }
    }

    [Fact]
    public void A_scene_from_a_content_source_wins_over_the_built_in_one()
    {
        var built = new List<string>();
        var engine = TwoScenes(built);
        engine.Scenes.AddSource(new Source(_ => built.Add("B from bundle")));
        engine.Scenes.Load("B");
        engine.Frame(1f / 60f);
        // The last entry is checked because the list already holds "A" from the first load.
        Assert.Equal("B from bundle", built[^1]);
        Assert.Equal(1, engine.Scenes.ActiveIndex); // it takes the built-in scene's place in the list
    }

    [Fact]
    public void Game_time_is_not_reset_by_a_scene_load()
    {
        var engine = TwoScenes([]);
        engine.Step(60);
        engine.Scenes.Load("B");
        engine.Frame(1f / 60f);
        // 60 steps make one second and the loading frame goes beyond it; a reset clock would show
        // far less.
        Assert.True(engine.Time.Time > 1f);
    }
}
