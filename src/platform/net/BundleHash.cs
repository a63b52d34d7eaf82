using System.Globalization;
using System.Security.Cryptography;

namespace Redline.Platform.Net;

/// <summary>
/// The 128-bit version key of a bundle: the first 16 bytes of the SHA-256 of its file, written as 32 hex digits.
/// The empty text stands for the all-zero hash, the value stored before the first delivery.
/// </summary>
public readonly record struct BundleHash(UInt128 Value)
{
    public const int HexDigits = 32;

    public static readonly BundleHash Zero = new(UInt128.Zero);

    public bool IsZero => Value == UInt128.Zero;

    /// <summary>Parses 32 hex digits (either case) or the empty text; anything else is a FormatException saying why.</summary>
    public static BundleHash Parse(string text) =>
        TryParse(text, out var hash, out var problem) ? hash : throw new FormatException(problem);

    public static bool TryParse(string? text, out BundleHash hash) => TryParse(text, out hash, out _);

    private static bool TryParse(string? text, out BundleHash hash, out string problem)
    {
        hash = Zero;
        problem = "";
        if (string.IsNullOrEmpty(text)) return true;
        if (text.Length != HexDigits)
        {
            problem = $"a bundle hash has {HexDigits} hex digits, '{Shorten(text)}' has {text.Length} characters";
            return false;
        }
        if (!UInt128.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            problem = $"'{Shorten(text)}' is not a hex number";
            return false;
        }
        hash = new BundleHash(value);
        return true;
    }

    /// <summary>The hash of bytes already digested by SHA-256.</summary>
    public static BundleHash FromSha256(ReadOnlySpan<byte> sha256)
    {
        if (sha256.Length < 16) throw new ArgumentException("a SHA-256 digest has 32 bytes", nameof(sha256));
        return new BundleHash(new UInt128(
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(sha256),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(sha256[8..])));
    }

    public static BundleHash OfFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
        return FromSha256(SHA256.HashData(stream));
    }

    public static BundleHash OfBytes(ReadOnlySpan<byte> data) => FromSha256(SHA256.HashData(data));

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
