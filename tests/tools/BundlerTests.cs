/*
 * Tests the content bundler together with what consumes its output: the loopback server, the
 * caching client and the game's own bundle loader. One test follows a bundle from build through
 * download to cache, one checks the limits of the served folder, and the rest feed damaged content
 * to the builder. The last theory gives the same bytes to the bundler and to the game and expects
 * one verdict from both. All of them work inside a temporary folder that is disposed with the test
 * class.
 */
using System.Net;
using System.Text;
using Redline.Bench;
using Redline.Bundler;
using Redline.Platform.Core;
using Redline.Platform.Net;
using Redline.Scenes;
using Redline.Tests.Platform.Net;

namespace Redline.Tests.Tools;

public sealed class BundlerTests : IDisposable
{
    private readonly TempFolder temp = new();

    private static string SampleDir()
    {
        // Climbs from the test binaries' folder to the nearest parent holding Redline.slnx, so the
        // result does not depend on the working directory. Outside a checkout the climb ends at
        // null and the next use of d throws.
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
        // A second build into another folder must give the same hash, so neither the output path
        // nor the time of the build may leak into the bundle's bytes.
        Assert.Equal(hash, BundleBuilder.Build(SampleDir(), Path.Combine(temp.Path, "again")));
        Assert.Equal($"gameplay {hash}\n", File.ReadAllText(Path.Combine(output, "Version.txt")));

        using var server = LoopbackServer.Start(0, LoopbackServer.ServeFolder(output), TextWriter.Null);
        // A fixed answer keeps the machine's real network state out of the test.
        var reach = new Reachability(probe: () => NetworkReachability.ReachableViaLocalAreaNetwork);
        using var client = new ContentClient(server.BaseAddress.AbsoluteUri, new BundleCache(Path.Combine(temp.Path, "cache")), reach);
        var manifest = client.GetBundle("AssetBundles");
        Assert.True(manifest.Completion.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(hash, BundleManifest.Load(manifest.Bundle!).GetAssetBundleHash("gameplay"));
        // The first pass has to download; the second asks for the same name and hash after the
        // bundle was unloaded, so it can only be met from the cache. The request count after the
        // loop proves it: 1, not 2.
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
        // The slash stays encoded as %2F because a plain "../" would be folded away by Uri before
        // the request is sent, and the server would never see the attempt to climb out.
        var answer = http.GetAsync(new Uri(server.BaseAddress, "..%2Fsecret.txt")).Result;
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }

    [Fact]
    public void ABrokenLevelStopsTheBuildBeforeAnythingIsWritten()
    {
        string source = Path.Combine(temp.Path, "src");
        Directory.CreateDirectory(source);
        // The replacement matches the sample's exact text, spacing included; if the sample is
        // reformatted it changes nothing and the level stays valid.
        File.WriteAllText(Path.Combine(source, "bad.json"),
            File.ReadAllText(Path.Combine(SampleDir(), "neon_canal.json")).Replace("\"car_index\": 8", "\"car_index\": 42", StringComparison.Ordinal));
        // This copy is sound in itself but names a backdrop that is not copied along, which gives
        // the third expected message.
        File.Copy(Path.Combine(SampleDir(), "neon_canal.json"), Path.Combine(source, "good.json"));
        File.WriteAllText(Path.Combine(source, "fake.png"), "not a picture");
        string output = Path.Combine(temp.Path, "out");
        // One exception must carry the problems of all three files, so the builder has to collect
        // them rather than stop at the first.
        var e = Assert.Throws<InvalidDataException>(() => BundleBuilder.Build(source, output));
        Assert.Contains("bad.json: field 'rival.car_index' names car 42", e.Message);
        Assert.Contains("fake.png is not a PNG picture", e.Message);
        Assert.Contains("textures/neon_canal.png, which is not in", e.Message);
        Assert.False(Directory.Exists(output));
    }

    /// <summary>Level files and pictures as a content author might leave them, and whether a bundle of them is valid.</summary>
    public static TheoryData<string, string, bool> Levels => new()
    {
        { "a plain level", "plain", true },
        { "a level saved with a byte-order mark", "bom", true },
        { "a level with its backdrop", "backdrop", true },
        { "a level racing car 42", "car 42", false },
        { "a level named Menu", "Menu", false },
        { "a level named after the download screen", "Download", false },
        { "a level whose backdrop is missing", "missing backdrop", false },
        { "a backdrop of 60,000 × 60,000 pixels", "huge backdrop", false },
        { "a level with an unknown field", "unknown field", false },
        { "a level of 300 KB", "300 KB", false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBundlerAndTheGameAgreeOnWhatAValidLevelIs(string what, string variant, bool valid)
    {
        string level = File.ReadAllText(Path.Combine(SampleDir(), "neon_canal.json"));
        string name = variant is "Menu" or "Download" ? variant : "canal";
        // The default arm removes the backdrop, so the plain, bom, Menu and Download variants need
        // no picture and differ only in name or leading bytes. "300 KB" pads with 307,200 spaces,
        // which JSON ignores, so only the size changes there.
        byte[] json = Encoding.UTF8.GetBytes(variant switch
        {
            "backdrop" or "missing backdrop" or "huge backdrop" => level.Replace("textures/neon_canal.png", "textures/sky.png", StringComparison.Ordinal),
            "car 42" => level.Replace("\"car_index\": 8", "\"car_index\": 42", StringComparison.Ordinal),
            "unknown field" => level.Replace("\"name\":", "\"colour\": \"red\", \"name\":", StringComparison.Ordinal),
            "300 KB" => level.Replace("\"name\":", new string(' ', 300 << 10) + "\"name\":", StringComparison.Ordinal),
            _ => level.Replace(",\n    \"backdrop\": \"textures/neon_canal.png\"", "", StringComparison.Ordinal),
        });
        if (variant == "bom") json = [0xEF, 0xBB, 0xBF, .. json];
        var files = new List<(string Name, byte[] Data)> { (name + ".json", json) };
        // "missing backdrop" gets the same rewritten level but no sky.png, which is the whole
        // point of that case.
        if (variant is "backdrop") files.Add(("sky.png", PngFile.Solid(64, 24, 0x2E8BFFFF)));
        if (variant is "huge backdrop") files.Add(("sky.png", PngFile.HeaderOnly(60_000, 60_000)));

        string source = Path.Combine(temp.Path, "src");
        Directory.CreateDirectory(source);
        foreach (var (file, data) in files) File.WriteAllBytes(Path.Combine(source, file), data);
        // Null stands for accepted. Only InvalidDataException counts as a refusal; any other
        // exception fails the test.
        string? bundlerSays = null;
        try
        {
            BundleBuilder.Build(source, Path.Combine(temp.Path, "out"));
        }
        catch (InvalidDataException e)
        {
            bundlerSays = e.Message;
        }

        // The zip is packed from the source bytes, not taken from the bundler, which leaves no
        // output for a refused level. Pictures go under textures/ and the rest under scenes/.
        var zip = TestZips.Make(files.Select(f => new TestZips.Item((f.Name.EndsWith(".png", StringComparison.Ordinal) ? "textures/" : "scenes/") + f.Name, f.Data)).ToArray());
        string? gameSays;
        try
        {
            var bundle = ContentBundle.Open(new MemoryStream(zip), "gameplay");
            var scenes = BundleSceneSource.Create(bundle, RaceBuilder.Delivered, new Log());
            // The game can refuse at two points: opening the bundle throws, or the scene source
            // lists the level as refused. Both end up in gameSays.
            gameSays = scenes.Refused.Count == 0 ? null : string.Join("; ", scenes.Refused.Values);
            if (gameSays == null) Assert.Equal([name], scenes.SceneNames);
        }
        catch (BundleException e)
        {
            gameSays = e.Message;
        }
        Assert.True(valid == (bundlerSays == null), $"{what}: the bundler says {bundlerSays ?? "valid"}");
        Assert.True(valid == (gameSays == null), $"{what}: the game says {gameSays ?? "valid"}");
    }
}
