using System.Text;
using Redline.Platform.Net;
using static Redline.Tests.Platform.Net.TestZips;

namespace Redline.Tests.Platform.Net;

public class ContentBundleTests
{
    private static ContentBundle Open(byte[] zip, BundleLimits? limits = null) =>
        ContentBundle.Open(new MemoryStream(zip), "test", limits);

    [Fact]
    public void ListsScenePathsAndReadsNamedEntries()
    {
        var b = Open(Make(("scenes/harbour.json", "{}"), ("scenes/neon.json", "[]"), ("scenes/old/x.json", ""),
            ("textures/sky.png", "png"), ("readme.txt", "hi")));
        Assert.Equal(["scenes/harbour.json", "scenes/neon.json"], b.ScenePaths);
        Assert.Equal("harbour", ContentBundle.SceneNameOf(b.ScenePaths[0]));
        Assert.Equal(["textures/sky.png"], b.TexturePaths);
        Assert.Equal("[]", b.ReadText("scenes/neon.json"));
        Assert.Contains("no entry 'nothing'", Assert.Throws<BundleException>(() => b.ReadBytes("nothing")).Message);
    }

    private sealed class Resource(string text) : IDisposable
    {
        public string Text { get; } = text;
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UnloadClosesTheBundleAndReleasesObjectsOnlyWhenAsked(bool all)
    {
        var b = Open(Make(("textures/a.png", "pixels")));
        var made = b.LoadObject("textures/a.png", bytes => new Resource(Encoding.UTF8.GetString(bytes)));
        Assert.Same(made, b.LoadObject("textures/a.png", _ => new Resource("again")));
        b.Unload(all);
        Assert.False(b.IsLoaded);
        Assert.False(b.Contains("textures/a.png"));
        Assert.Throws<InvalidOperationException>(() => b.ReadBytes("textures/a.png"));
        Assert.Equal(all, made.Disposed);
        Assert.Equal("pixels", made.Text);
    }

    [Theory]
    [InlineData("../evil.json", "escapes the bundle")]
    [InlineData("scenes/../../evil.json", "escapes the bundle")]
    [InlineData("/etc/passwd", "absolute path")]
    [InlineData("C:/Windows/evil.dll", "absolute path")]
    [InlineData("scenes\\..\\evil.json", "backslash")]
    [InlineData("scenes//x.json", "empty or '.'")]
    public void EntriesWhosePathsEscapeAreRefused(string name, string reason)
    {
        var e = Assert.Throws<BundleException>(() => Open(Make((name, "x"))));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData(0xA1FF, "is a link")]
    [InlineData(0x21B6, "not a regular file")]
    public void LinksAndDevicesAreRefused(int mode, string reason)
    {
        var e = Assert.Throws<BundleException>(() => Open(Make(new Item("textures/sky.png", "/etc/passwd"u8.ToArray(), mode))));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void DuplicateEntriesAreRefused() =>
        Assert.Contains("twice", Assert.Throws<BundleException>(() => Open(Make(("scenes/a.json", "1"), ("scenes/A.json", "2")))).Message);

    [Fact]
    public void NotAZipIsRefused() =>
        Assert.Contains("not a zip archive", Assert.Throws<BundleException>(() => Open("<html>404</html>"u8.ToArray())).Message);

    [Fact]
    public void ZipBombsAreRefusedByEntryCountAndUnpackedSize()
    {
        var limits = new BundleLimits { MaxEntries = 5, MaxUnpackedBytes = 1 << 20 };
        var many = Make(Enumerable.Range(0, 6).Select(i => new Item($"textures/{i}.png", [1])).ToArray());
        Assert.Contains("more than 5 entries", Assert.Throws<BundleException>(() => Open(many, limits)).Message);
        var big = Make(new Item("textures/zeros.png", new byte[2 << 20]));
        Assert.True(big.Length < 20_000);
        Assert.Contains("unpacks to more than", Assert.Throws<BundleException>(() => Open(big, limits)).Message);
    }

    [Fact]
    public void AnEntryNeverUnpacksPastTheSizeItDeclares()
    {
        var lying = WithDeclaredSize(Make(new Item("scenes/a.json", new byte[100_000])), 10);
        var b = Open(lying);
        byte[]? got = null;
        var e = Record.Exception(() => got = b.ReadBytes("scenes/a.json"));
        Assert.True(e is BundleException || got is { Length: 10 }, $"read {got?.Length} bytes, error {e?.Message}");
    }
}
