/*
 * Plays server and game in one process: Publish sets what Serve answers with, and Deliver presses
 * the download button and drives the engine frame by frame until the routine ends. One engine
 * lives through the whole run, so later scenarios meet the state earlier ones left. Each scenario
 * is judged by resident memory above a fresh baseline and by its longest frame. At the end the
 * largest allowed backdrop is decoded separately, because the headless game does not do the
 * window's decoding. The exit code is 0 when all targets are met, 1 when one is missed and 2 where
 * memory cannot be measured.
 */
using System.Diagnostics;
using System.Net;
using Raylib_cs;
using Redline.Bundler;
using Redline.Host;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Platform.Render;
using Redline.Platform.Store;
using Redline.Scenes;
using Redline.Startup;

namespace Redline.Bench;

/// <summary>
/// The headless game on its download screen while a loopback server delivers the worst hostile bundles, one after
/// another: for each, the peak resident memory above what the game held before and the longest frame.
/// Targets: under 64 MB above the game's own, no frame over 50 ms.
/// </summary>
public sealed class HostileDeliveryBenchmark : IBenchmark
{
    private const double PeakTargetMb = 64;
    private const double FrameTargetMs = 50;
    /// <summary>
    /// 268,435,456 bytes; Endless stops by itself after twice that, 512 chunks of 1 MiB.
    /// </summary>
    private const int EndlessCapBytes = 256 << 20;

    public string Name => "hostile-delivery";

    public string Description => "memory and the longest frame while hostile bundles are delivered (targets < 64 MB, < 50 ms)";

    /// <summary>
    /// Bundle is null only for the endless scenario, whose body is streamed by Endless instead of
    /// being held in an array.
    /// </summary>
    private sealed record Scenario(string Name, Func<byte[]>? Bundle, bool Endless = false);

    private static readonly Scenario[] Scenarios =
    [
        new("500 MB level in a 500 KB bundle", HostileBundles.HugeLevel),
        new("500 MB level declaring 10 KB", HostileBundles.LyingLevel),
        new("500 MB backdrop picture", HostileBundles.HugePicture),
        new("500 MB backdrop declaring 10 KB", HostileBundles.LyingPicture),
        new("60000 x 60000 px backdrop", HostileBundles.PixelBomb),
        new("4096 levels", () => HostileBundles.ManyLevels(4096)),
        new("2048 x 2048 px backdrop (largest allowed)", () => HostileBundles.LargestPicture(2048)),
        new("endless body", null, Endless: true),
    ];

    /// <summary>
    /// These three are written by the benchmark's thread and read by the server's handlers, hence
    /// volatile.
    /// </summary>
    private volatile byte[] manifest = [];
    private volatile byte[] bundle = [];
    private volatile bool endless;

    public int Run(string[] args)
    {
        if (!PeakMemory.Available)
        {
            Console.WriteLine("hostile-delivery needs /proc/self/status (Linux)");
            return 2;
        }
        string root = Directory.CreateTempSubdirectory("redline-hostile-").FullName;
        try
        {
            using var server = LoopbackServer.Start(0, Serve, TextWriter.Null);
            var game = StartGame(root, server.BaseAddress.AbsoluteUri);
            // A small good level goes through first with its figures dropped, so that first-use
            // costs do not fall on the first scenario.
            Publish(HostileBundles.Zip(HostileBundles.LevelEntry("warm_up")));
            Deliver(game, out _);
            bool allMet = true;
            Console.WriteLine($"{"bundle",-44} {"wire",9} {"peak above the game",20} {"longest frame",14}  outcome");
            foreach (var s in Scenarios)
            {
                // Built before Deliver takes its baseline, so the bundle's own array counts as
                // held before and not as the game's growth.
                byte[] data = s.Bundle?.Invoke() ?? [];
                Publish(data, s.Endless);
                var (peak, longest, outcome) = Deliver(game, out double wireMb);
                bool met = peak / 1e6 < PeakTargetMb && longest < FrameTargetMs;
                allMet &= met;
                // An endless body has no array to measure, so its size is what the server counted
                // as sent.
                string wire = s.Endless ? $"{wireMb:F0} MB" : $"{data.Length / 1e3:F0} KB";
                Console.WriteLine($"{s.Name,-44} {wire,9} {peak / 1e6,17:F1} MB {longest,11:F1} ms  {(met ? "" : "MISSED ")}{outcome}");
            }
            // The name is that of the level in the 2048 px scenario. It must still be loadable
            // after the endless scenario, which delivers nothing to replace it.
            double decodeMb = DecodeBackdrop(game, "wide_sky") / 1e6;
            allMet &= decodeMb < PeakTargetMb;
            Console.WriteLine($"the largest backdrop allowed decoded as the window does: {decodeMb:F1} MB above the game's own");
            Console.WriteLine($"targets: peak under {PeakTargetMb} MB above the game's own, no frame over {FrameTargetMs} ms");
            return allMet ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static Engine StartGame(string root, string serverUrl)
    {
        // State shared between scenes is cleared before the engine is made, and the data folder is
        // new, so the run starts with an empty cache.
        CrossSceneState.ResetAll();
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        var locations = new DataLocations(data, Path.Combine(data, "cache", "bundles"));
        var log = new Log(keepLines: true);
        var settings = new GameSettings { ContentServerUrl = serverUrl, NoAds = true };
        var engine = GameSetup.CreateEngine(log, PrefStore.Open(locations.PrefsFile, log), settings, locations);
        engine.Services.Require<Reachability>().Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        return engine;
    }

    /// <summary>
    /// The manifest is set last, so a handler that sees the new hash also finds the body that
    /// belongs to it.
    /// </summary>
    private void Publish(byte[] data, bool endlessBody = false)
    {
        bundle = data;
        endless = endlessBody;
        // An endless body can't be hashed, so it gets a random hash, which the game has not met
        // before and so cannot find in its cache.
        var hash = endlessBody ? BundleHash.OfBytes(Guid.NewGuid().ToByteArray()) : BundleHash.OfBytes(data);
        manifest = HostileBundles.Zip(new HostileBundles.Entry(BundleManifest.EntryName,
            System.Text.Encoding.UTF8.GetBytes($"{{\"gameplay\":\"{hash}\"}}")));
    }

    /// <summary>Presses DOWNLOAD on a fresh download screen and runs frames until the delivery routine ends.</summary>
    private (long PeakBytes, double LongestMs, string Outcome) Deliver(Engine engine, out double wireMb)
    {
        engine.Scenes.LoadImmediately(DownloadBuilder.Name);
        // This frame comes before the timing, so opening the screen does not count towards the
        // longest frame.
        engine.Frame(SoakRun.FrameDelta);
        var loader = engine.FindObjectOfType<AssetsLoadingScript>()!;
        // Lines before this mark belong to earlier scenarios and must not be reported as this
        // one's error.
        int logLines = engine.Log.Lines.Count;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees what the finalizers have just released, which keeps the
        // baseline low and steady.
        GC.Collect();
        PeakMemory.Reset();
        long baseline = PeakMemory.ResidentBytes;
        // The count runs on through all scenarios, so this one's share is the difference from
        // here.
        long servedBefore = served;
        loader.LoadDLCButton();
        double longest = 0;
        var watch = new Stopwatch();
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed < TimeSpan.FromMinutes(2))
        {
            watch.Restart();
            engine.Frame(SoakRun.FrameDelta);
            longest = Math.Max(longest, watch.Elapsed.TotalMilliseconds);
            // Success leaves the download scene, and failure ends the routine while the scene
            // stays; either one stops the loop.
            if (engine.Scenes.ActiveName != DownloadBuilder.Name || !loader.IsRoutineRunning("LoadDLCFromCache")) break;
            // Outside the timed part, this leaves the server and download threads time to move on
            // between frames.
            Thread.Sleep(1);
        }
        long peak = PeakMemory.PeakBytes - baseline;
        wireMb = (served - servedBefore) / 1e6;
        var lines = engine.Log.Lines.Skip(logLines).ToList();
        string? error = lines.LastOrDefault(l => l.StartsWith("error:", StringComparison.Ordinal));
        // The order matters: a routine still running means the time limit was hit, and a pending
        // DisableInternetPanel call marks a failure. Only when neither holds is it reported as
        // delivered, with any logged error added.
        string outcome = loader.IsRoutineRunning("LoadDLCFromCache") ? "still running after 2 minutes"
            : loader.IsInvoking(nameof(AssetsLoadingScript.DisableInternetPanel)) ? error ?? "failed without a word in the log"
            : $"delivered: {AssetsLoadingScript.DeliveredTracks.Count} tracks" + (error == null ? "" : "; " + error);
        return (peak, longest, outcome.Length > 150 ? outcome[..150] + "..." : outcome);
    }

    /// <summary>
    /// Bundle bytes sent so far. Handlers may overlap, so they add with Interlocked.
    /// </summary>
    private long served;

    /// <summary>Builds the delivered race and decodes its backdrop through raylib (its CPU half: no window needed), as the renderer does before its upload.</summary>
    private static long DecodeBackdrop(Engine engine, string track)
    {
        engine.Scenes.LoadImmediately(track);
        var picture = engine.FindObjectOfType<Camera>(includeInactive: true)?.Backdrop
            ?? throw new InvalidOperationException($"the delivered track {track} has no backdrop");
        GC.Collect();
        PeakMemory.Reset();
        long baseline = PeakMemory.ResidentBytes;
        // The decoded pixels live in raylib's native memory, which the garbage collector's
        // counters do not see; that is why resident memory is measured.
        var image = Raylib.LoadImageFromMemory(".png", picture.Png);
        long peak = PeakMemory.PeakBytes - baseline;
        // raylib returns an empty image when it can't decode. Without this check, a failed decode
        // would pass as one that needs hardly any memory.
        if (image.Width != picture.Width) throw new InvalidOperationException("the backdrop did not decode");
        Raylib.UnloadImage(image);
        return peak;
    }

    private async Task Serve(HttpListenerContext ctx)
    {
        string name = ctx.Request.Url!.AbsolutePath.TrimStart('/');
        // While endless is set the bundle's name falls through to null, so the test for Endless
        // has to come before the 404.
        byte[]? body = name switch
        {
            APPCONSTANTS.AS_BUNDLE_STRING => manifest,
            APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME => "bench"u8.ToArray(),
            APPCONSTANTS.AS_BUNDLE_NAME when !endless => bundle,
            _ => null,
        };
        if (name == APPCONSTANTS.AS_BUNDLE_NAME && endless)
        {
            await Endless(ctx);
            return;
        }
        if (body == null)
        {
            ctx.Response.StatusCode = 404;
            ctx.Response.Close();
            return;
        }
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
        if (name == APPCONSTANTS.AS_BUNDLE_NAME) Interlocked.Add(ref served, body.Length);
        ctx.Response.Close();
    }

    /// <summary>Zeros without a length until the game hangs up (or twice the largest bundle has gone).</summary>
    private async Task Endless(HttpListenerContext ctx)
    {
        // The length is not known in advance, so the body goes out chunked.
        ctx.Response.SendChunked = true;
        var chunk = new byte[1 << 20];
        try
        {
            for (long sent = 0; sent < 2L * EndlessCapBytes; sent += chunk.Length)
            {
                await ctx.Response.OutputStream.WriteAsync(chunk);
                // Counted chunk by chunk, so the size on the wire is known even when the game
                // hangs up midway.
                Interlocked.Add(ref served, chunk.Length);
            }
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The game hung up: what it was meant to do.
        }
    }
}
