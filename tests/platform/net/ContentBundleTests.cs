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
        var lying = WithDeclaredSize(Make(new Item("scenes/a.json", new byte[100_000])), 10, "scenes/a.json");
        var b = Open(lying);
        byte[]? got = null;
        var e = Record.Exception(() => got = b.ReadBytes("scenes/a.json"));
        Assert.True(e is BundleException || got is { Length: 10 }, $"read {got?.Length} bytes, error {e?.Message}");
    }

    [Theory]
    [InlineData("scenes/huge.json", 300 << 10, "a level definition may have")]
    [InlineData("AssetBundleManifest", 300 << 10, "an entry of this kind may have")]
    [InlineData("textures/huge.png", 17 << 20, "a picture may have")]
    public void EachEntryIsCappedByItsKindThoughTheBundleIsWithinItsTotal(string name, int size, string reason)
    {
        var e = Assert.Throws<BundleException>(() => Open(Make(new Item(name, new byte[size]))));
        Assert.Contains(reason, e.Message);
        Assert.Equal(RequestFailure.Refused, e.Failure);
    }

    [Fact]
    public void AnEntryAtItsCapIsReadAndAPictureHeadIsTakenAfterTheWholePictureIsReadThrough()
    {
        var limits = new BundleLimits { MaxDefinitionBytes = 1000, MaxPictureBytes = 1 << 20 };
        byte[] picture = [.. Enumerable.Range(0, 1 << 20).Select(i => (byte)i)];
        var b = Open(Make(new Item("scenes/a.json", new byte[1000]), new Item("textures/a.png", picture)), limits);
        Assert.Equal(1000, b.ReadBytes("scenes/a.json").Length);
        Assert.Equal(picture[..24], b.ReadHead("textures/a.png", 24));
        var lying = Open(WithDeclaredSize(Make(new Item("textures/a.png", picture)), 100, "textures/a.png"), limits);
        byte[]? head = null;
        var error = Record.Exception(() => head = lying.ReadHead("textures/a.png", 24));
        Assert.True(error is BundleException || head is { Length: 24 }, $"read {head?.Length} bytes, error {error?.Message}");
    }

    [Fact]
    public void TextEntriesAndTheManifestReadWithOrWithoutAByteOrderMark()
    {
        byte[] bom = [0xEF, 0xBB, 0xBF];
        var b = Open(Make(new Item("scenes/a.json", [.. bom, .. "{}"u8]), new Item("scenes/b.json", "{}"u8.ToArray())));
        Assert.Equal("{}", b.ReadText("scenes/a.json"));
        Assert.Equal("{}", b.ReadText("scenes/b.json"));
        var manifest = Open(Make(new Item(BundleManifest.EntryName, [.. bom, .. """{"gameplay":"0123456789abcdef0123456789abcdef"}"""u8])));
        Assert.Equal("0123456789abcdef0123456789abcdef", BundleManifest.Load(manifest).GetAssetBundleHash("gameplay").ToString());
    }
}
