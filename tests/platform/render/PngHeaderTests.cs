/*
 * Tests that a PNG is accepted or refused from its header alone. Most rows hold only a header, so
 * a huge picture can be described in a few bytes, and a refusal must come as a FormatException
 * whose message gives the reason.
 */
using Redline.Bench;
using Redline.Platform.Render;

namespace Redline.Tests.Platform.Render;

public class PngHeaderTests
{
    private const long Limit = 2048 * 2048;

    /// <summary>
    /// A null refusal means the picture is accepted. The area counts, not the sides: 4096 × 1024 is
    /// exactly 4194304 and passes, while 2049 × 2048 is 4196352 and fails. 60000 × 60000 is 3.6
    /// billion, too large for an int, so the product must be taken as a long.
    /// </summary>
    public static TheoryData<string, byte[], string?> Pictures => new()
    {
        { "largest allowed", PngFile.Solid(2048, 2048, 0x336699FF), null },
        { "wide and low", PngFile.HeaderOnly(4096, 1024), null },
        { "one pixel over", PngFile.HeaderOnly(2049, 2048), "more than the 4194304 a picture may have" },
        { "decodes to 14 GB", PngFile.HeaderOnly(60_000, 60_000), "60000 × 60000 pixels, more than" },
        { "not a PNG", "<html>404</html>.............."u8.ToArray(), "is not a PNG picture" },
        { "cut short", PngFile.HeaderOnly(16, 16)[..20], "is not a PNG picture" },
        { "no size", PngFile.HeaderOnly(0, 16), "0 × 16 pixels" },
        { "negative size", PngFile.HeaderOnly(-1, 16), "-1 × 16 pixels" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureIsJudgedOnItsHeaderBeforeAnythingIsDecoded(string what, byte[] png, string? refusal)
    {
        if (refusal == null)
        {
            var picture = Picture.FromPng(png, Limit);
            Assert.True(picture.Width * (long)picture.Height <= Limit, what);
            return;
        }
        Assert.Contains(refusal, Assert.Throws<FormatException>(() => Picture.FromPng(png, Limit)).Message);
    }

    [Fact]
    public void APictureWithoutItsHeaderChunkFirstIsRefused()
    {
        // Offset 12 follows the 8-byte signature and the 4-byte chunk length, so only the type of
        // the first chunk changes.
        var png = PngFile.HeaderOnly(16, 16);
        "IDAT"u8.CopyTo(png.AsSpan(12));
        Assert.Contains("without its header chunk first", Assert.Throws<FormatException>(() => PngHeader.Read(png)).Message);
    }
}
