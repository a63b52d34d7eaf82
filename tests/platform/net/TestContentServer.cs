/*
 * Answers HTTP requests from a table of handlers keyed by file name, which a test may change while
 * the server runs. LoopbackServer passes a request to Handle, which strips the leading slash from
 * the path and looks up the rest; a name without a handler gets 404. Setting a name again replaces
 * its handler.
 */
using System.Collections.Concurrent;
using System.Net;
using Redline.Bundler;

namespace Redline.Tests.Platform.Net;

/// <summary>A real HTTP server on 127.0.0.1 whose answers a test sets per file name.</summary>
internal sealed class TestContentServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> routes = new();
    private readonly LoopbackServer server;

    public TestContentServer() => server = LoopbackServer.Start(0, Handle, TextWriter.Null);

    public string BaseAddress => server.BaseAddress.AbsoluteUri;

    public int CountOf(string name) => server.CountOf("/" + name);

    public int RequestCount => server.Requests.Count;

    public void Serve(string name, byte[] body) => routes[name] = async ctx =>
    {
        ctx.Response.ContentLength64 = body.Length;
        await ctx.Response.OutputStream.WriteAsync(body);
        ctx.Response.Close();
    };

    /// <summary>
    /// The handler owns the response: Handle returns its task and does nothing after it, so the
    /// handler must close the response itself.
    /// </summary>
    public void Route(string name, Func<HttpListenerContext, Task> handler) => routes[name] = handler;

    public void Status(string name, int code) => routes[name] = ctx =>
    {
        ctx.Response.StatusCode = code;
        ctx.Response.Close();
        return Task.CompletedTask;
    };

    public void Dispose() => server.Dispose();

    private Task Handle(HttpListenerContext ctx)
    {
        string name = ctx.Request.Url!.AbsolutePath.TrimStart('/');
        if (routes.TryGetValue(name, out var handler)) return handler(ctx);
        ctx.Response.StatusCode = 404;
        ctx.Response.Close();
        return Task.CompletedTask;
    }
}
