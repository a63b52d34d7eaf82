/*
 * Runs either the folder server or the bundle build, chosen by the shape of the arguments;
 * whatever fits neither gets the usage text. The exit code is 0 on success, 1 when a build fails
 * and 2 for unusable arguments.
 */
using Redline.Bundler;

const string Usage = """
    usage: dotnet run --project tools/bundler -- SOURCE OUTPUT
           dotnet run --project tools/bundler -- --serve PORT FOLDER
      SOURCE  folder of level definitions (*.json) and pictures (*.png)
      OUTPUT  folder receiving AssetBundles, gameplay and Version.txt, ready for any static web server
      --serve serves FOLDER on http://127.0.0.1:PORT/ and logs each request (Ctrl+C stops)
    """;

if (args is ["--serve", var portText, var folder])
{
    if (!int.TryParse(portText, out int port) || port is < 1 or > 65535)
    {
        Console.Error.WriteLine($"bundler: '{portText}' is not a port number (1 to 65535)");
        return 2;
    }
    if (!Directory.Exists(folder))
    {
        Console.Error.WriteLine($"bundler: folder {folder} does not exist");
        return 2;
    }
    using var server = LoopbackServer.Start(port, LoopbackServer.ServeFolder(folder), Console.Out);
    Console.WriteLine($"serving {Path.GetFullPath(folder)} on {server.BaseAddress}");
    using var stop = new ManualResetEventSlim();
    Console.CancelKeyPress += (_, e) =>
    {
        // Cancelling the default reaction keeps the process alive, so the wait below ends and the
        // server is disposed on the way out.
        e.Cancel = true;
        stop.Set();
    };
    stop.Wait();
    return 0;
}
// The "--" test sends an incomplete "--serve 8080" to the usage text instead of building from a
// folder named "--serve".
if (args is [var source, var output] && !source.StartsWith("--", StringComparison.Ordinal))
{
    try
    {
        var hash = BundleBuilder.Build(source, output);
        Console.WriteLine($"built {Path.GetFullPath(output)}: {BundleBuilder.RaceBundle} {hash}");
        return 0;
    }
    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"bundler: {e.Message}");
        return 1;
    }
}
Console.Error.WriteLine(Usage);
return 2;
