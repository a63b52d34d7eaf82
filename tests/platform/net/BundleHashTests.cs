/*
 * Checks the text form of bundle hashes: what is written, what is read back and what is refused.
 */
using System.Text;
using Redline.Platform.Net;

namespace Redline.Tests.Platform.Net;

public class BundleHashTests
{
    [Fact]
    public void HashIsTheFirstHalfOfSha256AndRoundTripsThroughText()
    {
        var h = BundleHash.OfBytes(Encoding.ASCII.GetBytes("abc"));
        // SHA-256 gives 32 bytes; the first 16 make these 32 lower-case digits. Parsing takes
        // upper case as well.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223", h.ToString());
        Assert.Equal(h, BundleHash.Parse("BA7816BF8F01CFEA414140DE5DAE2223"));
    }

    [Fact]
    public void EmptyTextIsTheZeroHash()
    {
        Assert.True(BundleHash.Parse("").IsZero);
        Assert.Equal(new string('0', 32), BundleHash.Zero.ToString());
    }

    /// <summary>
    /// The third text is one digit too long; the fourth has the right length but starts with a
    /// sign, which is not a digit.
    /// </summary>
    [Theory]
    [InlineData("abc", "32 hex digits")]
    [InlineData("zz7816bf8f01cfea414140de5dae2223", "not a hex number")]
    [InlineData("ba7816bf8f01cfea414140de5dae22231", "32 hex digits")]
    [InlineData("-a7816bf8f01cfea414140de5dae2223", "not a hex number")]
    public void TextThatIsNotAHashIsRefusedWithTheReason(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => BundleHash.Parse(text));
        Assert.Contains(reason, e.Message);
        Assert.False(BundleHash.TryParse(text, out _));
    }
}
