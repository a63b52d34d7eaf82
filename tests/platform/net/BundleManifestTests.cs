using Redline.Platform.Net;
using static Redline.Tests.Platform.Net.TestZips;

namespace Redline.Tests.Platform.Net;

public class BundleManifestTests
{
    private static BundleManifest Load(byte[] zip) => BundleManifest.Load(ContentBundle.Open(new MemoryStream(zip), "AssetBundles"));

    [Fact]
    public void GivesTheHashOfANamedBundle()
    {
        var m = Load(Manifest("""{"gameplay":"0123456789abcdef0123456789ABCDEF"}"""));
        Assert.Equal("0123456789abcdef0123456789abcdef", m.GetAssetBundleHash("gameplay").ToString());
        Assert.Contains("names no bundle 'cars'", Assert.Throws<BundleException>(() => m.GetAssetBundleHash("cars")).Message);
    }

    [Theory]
    [InlineData("""{"gameplay":"12345"}""", "does not parse")]
    [InlineData("""{"gameplay":"00000000000000000000000000000000"}""", "does not parse")]
    [InlineData("""{"gameplay":42}""", "not a string")]
    [InlineData("""["gameplay"]""", "not a JSON object")]
    [InlineData("""{"gameplay":""", "not valid JSON")]
    public void BrokenManifestsAreRefusedWithTheReason(string json, string reason) =>
        Assert.Contains(reason, Assert.Throws<BundleException>(() => Load(Manifest(json))).Message);

    [Fact]
    public void AManifestBundleWithoutItsEntryIsRefused() =>
        Assert.Contains("no entry 'AssetBundleManifest'",
            Assert.Throws<BundleException>(() => Load(Make(("manifest.json", "{}")))).Message);
}
