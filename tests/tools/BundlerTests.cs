using System.Net;
using Redline.Bundler;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Tools;

public sealed class BundlerTests : IDisposable
{
    private readonly TempFolder temp = new();

    private static string SampleDir()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Redline.slnx"))) d = d.Parent;
        return Path.Combine(d!.FullName, "content", "sample");
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheSampleBuildsServesAndIsDeliveredOnceThenFromTheCache()
    {
        string output = Path.Combine(temp.Path, "out");
        var hash = BundleBuilder.Build(SampleDir(), output);
        Assert.Equal(hash, BundleHash.OfFile(Path.Combine(output, "gameplay")));
        Assert.Equal(hash, BundleBuilder.Build(SampleDir(), Path.Combine(temp.Path, "again")));
        Assert.Equal($"gameplay {hash}\n", File.ReadAllText(Path.Combine(output, "Version.txt")));

        using var server = LoopbackServer.Start(0, LoopbackServer.ServeFolder(output), TextWriter.Null);
        var reach = new Reachability(probe: () => NetworkReachability.ReachableViaLocalAreaNetwork);
        using var client = new ContentClient(server.BaseAddress.AbsoluteUri, new BundleCache(Path.Combine(temp.Path, "cache")), reach);
        var manifest = client.GetBundle("AssetBundles");
        Assert.True(manifest.Completion.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(hash, BundleManifest.Load(manifest.Bundle!).GetAssetBundleHash("gameplay"));
        for (int run = 0; run < 2; run++)
        {
            var r = client.GetCachedBundle("gameplay", hash);
            Assert.True(r.Completion.Wait(TimeSpan.FromSeconds(20)));
            Assert.Equal(["scenes/harbour_night.json", "scenes/neon_canal.json"], r.Bundle!.ScenePaths);
            Assert.Equal(["textures/harbour_night.png", "textures/neon_canal.png"], r.Bundle.TexturePaths);
            r.Bundle.Unload(true);
        }
        Assert.Equal(1, server.CountOf("/gameplay"));
    }

    [Fact]
    public void TheServerServesOnlyFilesOfItsFolder()
    {
        string output = Path.Combine(temp.Path, "out");
        Directory.CreateDirectory(output);
        File.WriteAllText(Path.Combine(temp.Path, "secret.txt"), "no");
        using var server = LoopbackServer.Start(0, LoopbackServer.ServeFolder(output), TextWriter.Null);
        using var http = new HttpClient();
        var answer = http.GetAsync(new Uri(server.BaseAddress, "..%2Fsecret.txt")).Result;
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Fact]
    public void ABrokenLevelStopsTheBuildBeforeAnythingIsWritten()
    {
        string source = Path.Combine(temp.Path, "src");
        Directory.CreateDirectory(source);
        File.WriteAllText(Path.Combine(source, "bad.json"),
            File.ReadAllText(Path.Combine(SampleDir(), "neon_canal.json")).Replace("\"car_index\": 8", "\"car_index\": 42", StringComparison.Ordinal));
        File.Copy(Path.Combine(SampleDir(), "neon_canal.json"), Path.Combine(source, "good.json"));
        File.WriteAllText(Path.Combine(source, "fake.png"), "not a picture");
        string output = Path.Combine(temp.Path, "out");
        var e = Assert.Throws<InvalidDataException>(() => BundleBuilder.Build(source, output));
        Assert.Contains("bad.json: field 'rival.car_index' names car 42", e.Message);
        Assert.Contains("fake.png is not a PNG picture", e.Message);
        Assert.Contains("textures/neon_canal.png, which is not in", e.Message);
        Assert.False(Directory.Exists(output));
    }
}
