using System.Buffers.Binary;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// The game's pictures by name (assets/sprites/NAME.png). Sizes are read from the PNG header, so layout and
/// native sizes work without a window; a missing or broken picture is logged once and reported as absent.
/// </summary>
public sealed class SpriteLibrary(string folder, Log log)
{
    private readonly Dictionary<string, (int Width, int Height)?> sizes = new(StringComparer.Ordinal);

    public string Folder { get; } = folder;

    public string PathOf(string sprite) => System.IO.Path.Combine(Folder, sprite + ".png");

    /// <summary>The picture's pixel size, or null when it is missing or not a PNG.</summary>
    public (int Width, int Height)? SizeOf(string sprite)
    {
        if (sizes.TryGetValue(sprite, out var known)) return known;
        var size = ReadSize(sprite);
        sizes[sprite] = size;
        return size;
    }

    public bool Exists(string sprite) => SizeOf(sprite) != null;

    /// <summary>
    /// The name of a localised picture in a language ("label_shift" and "ar" give "label_shift_ar"), falling back
    /// to the English one when that language has none.
    /// </summary>
    public string Localised(string baseName, string language)
    {
        string wanted = baseName + "_" + language;
        if (AssetNames.IsPlain(wanted) && File.Exists(PathOf(wanted))) return wanted;
        return baseName + "_en";
    }

    private (int, int)? ReadSize(string sprite)
    {
        if (!AssetNames.IsPlain(sprite))
        {
            log.Error($"sprite '{sprite}': not a plain picture name; drawn as a placeholder");
            return null;
        }
        string path = PathOf(sprite);
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24 || header[1] != 'P' || header[2] != 'N' || header[3] != 'G')
                throw new InvalidDataException("not a PNG file");
            int w = BinaryPrimitives.ReadInt32BigEndian(header[16..]), h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            if (w <= 0 || h <= 0) throw new InvalidDataException("the PNG has no size");
            return (w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message;
            log.Error($"sprite '{sprite}' ({path}): {why}; drawn as a placeholder");
            return null;
        }
    }
}
