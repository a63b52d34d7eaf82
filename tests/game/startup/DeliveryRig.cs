using System.Net;
using System.Text;
using Redline.Platform.Net;
using Redline.Scenes;
using Redline.Startup;
using Redline.State;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Game.Startup;

/// <summary>
/// A content server on 127.0.0.1 and a data folder that successive starts of the game share, with the download
/// screen watched frame by frame. Frames give the requests a moment of wall-clock time; every timing is game time.
/// </summary>
internal sealed class DeliveryRig : IDisposable
{
    public const string Track = "Night Run";

    private int stalledCalls;

    public TempFolder Data { get; } = new();

    public TestContentServer Server { get; } = new();

    /// <summary>What the status line said, each change once, since the last start.</summary>
    public List<string> ShownTexts { get; } = new();

    public List<string> Percentages { get; } = new();

    public string CacheDir => Path.Combine(Data.Path, "cache");

    public void Dispose()
    {
        Server.Dispose();
        Data.Dispose();
    }

    public static string Level(string name, string? backdrop = null) => $$"""
        { "name": "{{name}}", "length_m": 402.336,
          "environment": { "time_of_day": "night", "sky": "#0B1026", "ground": "#15181F", "road": "#2A2D35", "lights": "#FFC46B"{{(backdrop == null ? "" : $", \"backdrop\": \"{backdrop}\"")}} },
          "rival": { "name": "Nadia", "car_index": 6, "shift_rpm": 7200, "launch_delay_s": 0.35 } }
        """;

    public static TestZips.Item LevelEntry(string scene, string? json = null) => new($"scenes/{scene}.json", Encoding.UTF8.GetBytes(json ?? Level(scene)));

    /// <summary>A race bundle of one track (big enough to show progress) tagged so that its bytes, and hash, differ.</summary>
    public static byte[] Bundle(string tag, string track = Track, params TestZips.Item[] more)
    {
        var noise = new byte[600_000];
        new Random(tag.GetHashCode(StringComparison.Ordinal)).NextBytes(noise);
        return TestZips.Make([LevelEntry(track), new TestZips.Item("textures/noise.png", noise), new TestZips.Item("tag.txt", Encoding.UTF8.GetBytes(tag)), .. more]);
    }

    /// <summary>Publishes a race bundle of one track and the manifest naming its hash.</summary>
    public BundleHash Publish(string tag, bool stallFirst = false, string track = Track) => Publish(Bundle(tag, track), stallFirst);

    /// <summary>Publishes <paramref name="bundle"/>, sent in small pieces; a stalled first answer sends half and then nothing more.</summary>
    public BundleHash Publish(byte[] bundle, bool stallFirst = false)
    {
        var hash = BundleHash.OfBytes(bundle);
        Name(hash);
        Server.Serve(APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME, Encoding.UTF8.GetBytes(hash.ToString()));
        Server.Route(APPCONSTANTS.AS_BUNDLE_NAME, ctx => Trickle(ctx, bundle, stallFirst && Interlocked.Increment(ref stalledCalls) == 1));
        return hash;
    }

    /// <summary>The manifest names <paramref name="hash"/>, whatever the server sends for it.</summary>
    public void Name(BundleHash hash) => Server.Serve(APPCONSTANTS.AS_BUNDLE_STRING, TestZips.Manifest($"{{\"gameplay\":\"{hash}\"}}"));

    /// <summary>Sends <paramref name="body"/> piece by piece; <paramref name="hungUp"/> hears when the game stops listening.</summary>
    public static async Task Trickle(HttpListenerContext ctx, byte[] body, bool stall, int piece = 32_000, int pauseMs = 8, Action? hungUp = null)
    {
        ctx.Response.ContentLength64 = body.Length;
        try
        {
            int end = stall ? body.Length / 2 : body.Length;
            for (int at = 0; at < end; at += piece)
            {
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(piece, end - at)));
                await ctx.Response.OutputStream.FlushAsync();
                await Task.Delay(pauseMs);
            }
            if (stall)
            {
                await Task.Delay(TimeSpan.FromSeconds(20));
                ctx.Response.Abort();
                return;
            }
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            hungUp?.Invoke();
        }
    }

    /// <summary>A start of the game on the shared data folder, on the download screen.</summary>
    public StartupGame Start(bool network = true, Func<string, BundleCache>? cache = null)
    {
        ShownTexts.Clear();
        Percentages.Clear();
        var game = new StartupGame(Data.Path, network, s => s.ContentServerUrl = Server.BaseAddress);
        if (cache != null) game.UseCache(cache(CacheDir));
        game.Open(DownloadBuilder.Name);
        game.Step();
        return game;
    }

    /// <summary>A script from the download screen: DOWNLOAD, then on the menu the delivered <paramref name="track"/> from the settings panel, until it opens.</summary>
    public static string ScriptToRace(string track) => $"""
        click LoadDLCButton
        wait-scene Menu 30
        wait-active DailyReward_Close 15
        click DailyReward_Close
        wait 1
        click Settings_Btn
        wait 1
        click Track_{track}
        wait-scene {track} 10

        """;

    public static AssetsLoadingScript Loader(StartupGame game) => game.Engine.FindObjectOfType<AssetsLoadingScript>()!;

    public static void Press(StartupGame game) => game.Click("Canvas/LoadDLCButton");

    /// <summary>Frames with a moment of real time each, recording what the screen says, until <paramref name="done"/>.</summary>
    public bool RunUntil(StartupGame game, Func<bool> done, double maxSeconds = 40)
    {
        for (int i = 0; i < maxSeconds / StartupGame.Frame; i++)
        {
            if (done()) return true;
            if (game.Scene == DownloadBuilder.Name)
            {
                var loader = Loader(game);
                if (ShownTexts.Count == 0 || ShownTexts[^1] != loader.ShowText!.Value) ShownTexts.Add(loader.ShowText!.Value);
                if (Percentages.Count == 0 || Percentages[^1] != loader.percentage!.Value) Percentages.Add(loader.percentage!.Value);
            }
            game.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    /// <summary>Runs until the bundle is delivered and then until the menu opens; returns the game seconds in between.</summary>
    public double DeliverAndTimeTheMenu(StartupGame game)
    {
        Assert.True(RunUntil(game, () => game.Scene != DownloadBuilder.Name || Loader(game).IsRoutineRunning("Start_Disclaimer")), string.Join("\n", game.Log.Lines));
        double deliveredAt = game.Engine.Time.TimeExact;
        Assert.True(RunUntil(game, () => game.Scene == SceneNumbering.Menu), string.Join("\n", game.Log.Lines));
        return game.Engine.Time.TimeExact - deliveredAt;
    }

    /// <summary>Runs until the delivery has failed and its retry is set.</summary>
    public void RunUntilFailed(StartupGame game) =>
        Assert.True(RunUntil(game, () => Loader(game).IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel))), string.Join("\n", game.Log.Lines));
}
