using System.Diagnostics;
using System.Net;
using Redline.Bundler;

namespace Redline.Bench;

/// <summary>
/// The real program, in its window under Xvfb, killed (SIGKILL) while it downloads a 20 MB update of its tracks, again and again on one data
/// folder, each kill followed by an offline start: that start must offer the tracks it had (or the update, when the
/// kill came after the update was in), and no partial file may be left once it has started.
/// </summary>
public sealed class DeliveryKillRun(string gameDll, string root, int seed)
{
    /// <summary>Wall milliseconds from start-up to the kill: from before the download starts to after it ends.</summary>
    public const int EarliestKillMs = 300, LatestKillMs = 4500;

    private const int Piece = 64 << 10;
    private const int PauseMs = 8;
    private const int Killed = -9;

    private volatile string served = "";

    public int Kills { get; private set; }

    public int KilledMidDownload { get; private set; }

    public int OfflineStartsWithTracks { get; private set; }

    public int PartialFilesLeft { get; private set; }

    public List<string> Run(int rounds)
    {
        var problems = new List<string>();
        var random = new Random(seed);
        string data = Path.Combine(root, "data");
        using var server = LoopbackServer.Start(0, Serve, TextWriter.Null);
        string url = server.BaseAddress.AbsoluteUri;
        string script = Path.Combine(root, "deliver.script");
        File.WriteAllText(script, "click LoadDLCButton\nwait-scene Menu 60\nquit\n");

        served = Build(0, pictures: 0).Folder;
        if (Start(data, url, script, offline: false, killAfterMs: null) != 0 || Offered(data) == null)
            return [$"the first delivery did not complete: {Tail(data)}"];
        for (int round = 1; round <= rounds; round++)
        {
            var update = Build(round, pictures: 2);
            served = update.Folder;
            bool killed = Start(data, url, script, offline: false, killAfterMs: random.Next(EarliestKillMs, LatestKillMs)) == Killed;
            Start(data, url, script, offline: true, killAfterMs: null);
            string killedLog = File.ReadAllText(Path.Combine(data, "player.log.prev"));
            if (killed && killedLog.Contains("Updating Final", StringComparison.Ordinal) && !killedLog.Contains("cache: stored", StringComparison.Ordinal)) KilledMidDownload++;
            if (Offered(data) == null) problems.Add($"round {round}: the offline start offered no tracks: {Tail(data)}");
            else OfflineStartsWithTracks++;
            // Earlier builds named them NAME.part-ID, this one NAME.ID.part.
            int parts = Directory.GetFiles(Path.Combine(data, "cache"), "*.part*", SearchOption.AllDirectories).Length;
            PartialFilesLeft += parts;
            if (parts > 0) problems.Add($"round {round}: {parts} partial files left after the offline start");
        }
        return problems;
    }

    private sealed record Version(string Folder);

    /// <summary>Version <paramref name="n"/>: the sample tracks and one of its own, with <paramref name="pictures"/> pictures of 10 MB beside them.</summary>
    private Version Build(int n, int pictures)
    {
        string source = Path.Combine(root, $"source-{n}");
        Directory.CreateDirectory(source);
        foreach (var file in Directory.GetFiles(SampleFolder())) File.Copy(file, Path.Combine(source, Path.GetFileName(file)));
        for (int i = 0; i < pictures; i++) File.WriteAllBytes(Path.Combine(source, $"weight_{i}.png"), PngFile.Noise(1600, 1600, n * 10 + i));
        File.WriteAllText(Path.Combine(source, $"update_{n}.json"), HostileBundles.Level($"Update {n}"));
        string output = Path.Combine(root, $"version-{n}");
        BundleBuilder.Build(source, output);
        Directory.Delete(source, recursive: true);
        return new Version(output);
    }

    private int Start(string data, string url, string script, bool offline, int? killAfterMs)
    {
        // In the window, under Xvfb: the headless host runs its frames far ahead of the wall clock, and a download needs real seconds.
        var args = new List<string> { "-a", "-s", "-screen 0 1280x800x24", "dotnet", "exec", gameDll, "--scene", "Download", "--data-dir", data,
            "--content-url", url, "--script", script };
        if (offline) args.Add("--offline");
        var psi = new ProcessStartInfo("xvfb-run", args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (p.WaitForExit(killAfterMs ?? 120_000)) return p.ExitCode;
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (killAfterMs != null) Kills++;
        return Killed;
    }

    /// <summary>The tracks the last start's delivery offered, from its log; null when it offered none.</summary>
    private static string? Offered(string data)
    {
        const string Marker = "bundle 'gameplay' offers scenes: ";
        string? line = File.ReadLines(Path.Combine(data, "player.log")).LastOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal));
        return line?[Marker.Length..];
    }

    private static string Tail(string data) => string.Join(" | ", File.ReadLines(Path.Combine(data, "player.log")).TakeLast(4));

    private static string SampleFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Redline.slnx"))) return Path.Combine(d.FullName, "content", "sample");
        throw new InvalidOperationException("run inside the repository: content/sample is not found");
    }

    /// <summary>The current version's files, sent a piece at a time so that a download takes a couple of seconds.</summary>
    private async Task Serve(HttpListenerContext ctx)
    {
        string file = Path.Combine(served, ctx.Request.Url!.AbsolutePath.TrimStart('/'));
        if (!File.Exists(file) || Path.GetDirectoryName(file) != served)
        {
            ctx.Response.StatusCode = 404;
            ctx.Response.Close();
            return;
        }
        byte[] body = await File.ReadAllBytesAsync(file);
        ctx.Response.ContentLength64 = body.Length;
        try
        {
            for (int at = 0; at < body.Length; at += Piece)
            {
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(Piece, body.Length - at)));
                await Task.Delay(PauseMs);
            }
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The game was killed mid-answer: what this run is for.
        }
    }
}
