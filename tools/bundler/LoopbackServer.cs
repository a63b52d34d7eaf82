/*
 * Start binds an HttpListener and passes it to the private constructor, which sets AcceptLoop
 * running in the background. The loop gives each request a task of its own, where Answer records
 * the path, awaits the handler and logs the outcome, so handlers can overlap and share the queue
 * and the log writer. ServeFolder makes one such handler, and a handler has to close the response
 * itself. Dispose closes the listener, and that is what ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Redline.Bundler;

/// <summary>
/// A small HTTP server on 127.0.0.1 for trying content out: every request goes to a handler and is logged with
/// its answer. Only this machine can reach it.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, Task> handle;
    private readonly TextWriter log;
    private readonly ConcurrentQueue<string> seen = new();
    private readonly Task loop;

    private LoopbackServer(HttpListener listener, int port, Func<HttpListenerContext, Task> handle, TextWriter log)
    {
        this.listener = listener;
        this.handle = handle;
        this.log = log;
        Port = port;
        // Started last, since the loop and the answers it launches read the fields set above.
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    /// <summary>Paths of the requests received so far, in order ("/gameplay").</summary>
    public IReadOnlyList<string> Requests => seen.ToArray();

    /// <summary>
    /// Compares the whole path with its leading slash and case: "/gameplay" can count, "gameplay"
    /// gives 0.
    /// </summary>
    public int CountOf(string path) => seen.Count(p => p == path);

    /// <summary>Starts on <paramref name="port"/>, or on a free port when it is 0.</summary>
    public static LoopbackServer Start(int port, Func<HttpListenerContext, Task> handle, TextWriter log)
    {
        // Only a port picked here is retried, because another program can take it between FreePort
        // letting it go and the listener binding it. After ten retries, or at once for a port the
        // caller named, the exception goes to the caller.
        for (int attempt = 0; ; attempt++)
        {
            int chosen = port != 0 ? port : FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{chosen}/");
            try
            {
                listener.Start();
                return new LoopbackServer(listener, chosen, handle, log);
            }
            catch (HttpListenerException) when (port == 0 && attempt < 10)
            {
                listener.Close();
            }
        }
    }

    /// <summary>A handler serving the files directly in <paramref name="folder"/>, streamed from disk.</summary>
    public static Func<HttpListenerContext, Task> ServeFolder(string folder)
    {
        string root = Path.GetFullPath(folder);
        return async ctx =>
        {
            string name = Uri.UnescapeDataString(ctx.Request.Url!.AbsolutePath.TrimStart('/'));
            // The name is compared with those of the files found in root instead of being joined
            // to a path, so a name with a subfolder or ".." in it matches nothing and gets 404.
            string? file = Directory.EnumerateFiles(root).FirstOrDefault(f => Path.GetFileName(f) == name);
            if (ctx.Request.HttpMethod is not ("GET" or "HEAD") || file == null)
            {
                // A missing file gives 404 whatever the method; 405 is for an existing file asked
                // for with, say, POST.
                ctx.Response.StatusCode = file == null ? 404 : 405;
                ctx.Response.Close();
                return;
            }
            await using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, useAsync: true);
            ctx.Response.ContentType = name.EndsWith(".txt", StringComparison.Ordinal) ? "text/plain; charset=utf-8" : "application/octet-stream";
            ctx.Response.ContentLength64 = stream.Length;
            if (ctx.Request.HttpMethod == "GET") await stream.CopyToAsync(ctx.Response.OutputStream).ConfigureAwait(false);
            ctx.Response.Close();
        };
    }

    public void Dispose()
    {
        listener.Close();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being closed under it.
        }
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Not awaited, so a long download does not hold up the next request.
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private async Task Answer(HttpListenerContext ctx)
    {
        string path = ctx.Request.Url!.AbsolutePath;
        seen.Enqueue(path);
        try
        {
            await handle(ctx).ConfigureAwait(false);
            Log($"{ctx.Request.HttpMethod} {path} {ctx.Response.StatusCode}");
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            Log($"{ctx.Request.HttpMethod} {path} broken off: {e.Message}");
        }
    }

    private void Log(string line)
    {
        // Answers run on several threads; the lock keeps their lines from mixing.
        lock (log) log.WriteLine($"{DateTime.Now:HH:mm:ss} {line}");
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Port 0 lets the system choose; the probe releases the port on return.
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
