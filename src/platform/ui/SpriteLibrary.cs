using Redline.Platform.Core;
using Redline.Platform.Render;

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

    /// <summary>Whether a string could name one of the pictures, asked quietly: the warm-up tries every string a component keeps.</summary>
    public bool MayName(string text) => text.Length > 0 && AssetNames.IsPlain(text) && File.Exists(PathOf(text));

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
            Span<byte> start = stackalloc byte[PngHeader.Length];
            using var file = File.OpenRead(path);
            int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            var header = PngHeader.Read(start[..read]);
            return (header.Width, header.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e is FormatException ? "it " + e.Message : e.Message;
            log.Error($"sprite '{sprite}' ({path}): {why}; drawn as a placeholder");
            return null;
        }
    }
}
