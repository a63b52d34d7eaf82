using Redline.Platform.Net;

namespace Redline.Tests.Platform.Net;

public class ContentAddressTests
{
    [Theory]
    [InlineData("https://cdn.example.com/bundles/", "https://cdn.example.com/bundles/")]
    [InlineData("https://cdn.example.com/bundles", "https://cdn.example.com/bundles/")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/")]
    [InlineData("http://localhost:9000/c", "http://localhost:9000/c/")]
    [InlineData("http://[::1]:9000/", "http://[::1]:9000/")]
    public void AcceptedAddresses(string text, string expected) =>
        Assert.Equal(expected, ContentAddress.ParseBase(text).AbsoluteUri);

    [Theory]
    [InlineData("http://cdn.example.com/", "allowed only for this machine")]
    [InlineData("http://192.168.1.10/", "allowed only for this machine")]
    [InlineData("ftp://cdn.example.com/", "must be an https address")]
    [InlineData("file:///etc/", "must be an https address")]
    [InlineData("https://user:secret@cdn.example.com/", "user name or password")]
    [InlineData("https://cdn.example.com/?x=1", "query")]
    [InlineData("bundles/", "not an absolute address")]
    public void RefusedAddresses(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => ContentAddress.ParseBase(text));
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain("secret", e.Message);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a?b")]
    [InlineData("")]
    public void OnlyPlainNamesFollowTheBase(string name) =>
        Assert.Throws<ArgumentException>(() => ContentAddress.Combine(new Uri("https://cdn.example.com/b/"), name));
}
