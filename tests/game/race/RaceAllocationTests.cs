using Redline.Host;
using Redline.Menu;
using Redline.Race;
using Redline.State;
using Redline.Tests.Game.Startup;

namespace Redline.Tests.Game.Race;

/// <summary>
/// What a race's frames allocate, counted in bytes on the race's thread (a measurement of memory, not of time):
/// level 1 by autoplay from its load until the result panel has been up two seconds, in both languages, after two
/// races that made the process's one-off pieces (the race clock's faces, reflection's invokers for routines started
/// by name). From a second after the load to the line, the green light, every shift and every boost included, no
/// frame allocates (the routines they start are written as steps, and the scheduler reuses its entries); from the line
/// on nothing is built (the results card's cars were built as the race opened), and the result is stored, reported and
/// shown in a few kilobytes: the card's figures as text, the banner's two routines, the save's file handle and this
/// store's first commit (the save's text and the analytics line are written into buffers kept from one to the next);
/// once the result panel is up, nothing at all is allocated. The thread's count is
/// not exact across a collection (other tests' threads start them at any time), so a frame a collection fell in is
/// left out, and nearly every frame must be measured.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RaceAllocationTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("race-allocation").FullName;

    public void Dispose()
    {
        CrossSceneState.ResetAll();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Arabic)]
    public void Up_to_the_line_and_on_the_result_panel_a_race_allocates_nothing(int language)
    {
        for (int race = 0; race < 2; race++) Race(language, _ => { });
        var found = new List<string>();
        int racing = 0, results = 0, unmeasured = 0;
        long finishing = 0;
        Race(language, frame =>
        {
            if (frame.Part == RacePart.Finishing && !frame.Collected) finishing += frame.Bytes;
            if (frame.Part == RacePart.Racing) racing++;
            if (frame.Part == RacePart.Results) results++;
            if (frame.Collected) unmeasured++;
            else if (frame.Part == RacePart.Racing && frame.Bytes > 0)
                found.Add($"racing at {frame.At:F2} s: {frame.Bytes} bytes, {frame.RoutinesStarted} routines started");
            else if (frame.Part == RacePart.Results && frame.Bytes > 0)
                found.Add($"results at {frame.At:F2} s: {frame.Bytes} bytes");
            if (frame.Part != RacePart.Racing && frame.ObjectsMade > 0)
                found.Add($"{frame.Part} at {frame.At:F2} s: {frame.ObjectsMade} objects made");
        });
        Assert.True(found.Count == 0, string.Join("\n", found));
        Assert.True(finishing <= 4096, $"from the line to the result panel {finishing} bytes");
        Assert.True(unmeasured * 10 <= racing + results, $"{unmeasured} frames had a collection in them");
        Assert.InRange(racing, 900, 2000);
        Assert.InRange(results, 100, 130);
    }

    private enum RacePart { Racing, Finishing, Results }

    private readonly record struct FrameBytes(RacePart Part, double At, long Bytes, long RoutinesStarted, bool Collected, int ObjectsMade);

    /// <summary>Plays level 1 until the result panel has been up two seconds; every frame after the first second is measured.</summary>
    private void Race(int language, Action<FrameBytes> measured)
    {
        using var game = new StartupGame(dir);
        MainMenuController.language_id = language;
        var engine = game.Engine;
        engine.Services.Set(new RaceOptions { Autoplay = true, LeaveAfterResult = false });
        game.Open(SceneNumbering.RaceSceneName(1));
        var panel = game.Object("HUD/Level_Complete");
        double start = engine.Time.TimeExact;
        double? shownAt = null;
        int objects = 0;
        for (int i = 0; i < 60 * 60 && (shownAt == null || engine.Time.TimeExact - shownAt < 2); i++)
        {
            bool panelUp = panel.ActiveInHierarchy;
            long routines = engine.RoutinesStarted;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(StartupGame.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool collected = GC.CollectionCount(0) != collections;
            var part = panelUp ? RacePart.Results : GameManager.GameOver ? RacePart.Finishing : RacePart.Racing;
            // Counted after the frame's bytes are read (the count walks the scene); objects made are judged from the line on.
            int now = engine.LiveObjectCount;
            int made = part == RacePart.Racing ? 0 : Math.Max(0, now - objects);
            objects = now;
            if (engine.Time.TimeExact - start > 1) measured(new FrameBytes(part, engine.Time.TimeExact - start, bytes, engine.RoutinesStarted - routines, collected, made));
            if (shownAt == null && panel.ActiveInHierarchy) shownAt = engine.Time.TimeExact;
        }
        Assert.NotNull(shownAt);
    }
}
