using Raylib_cs;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// The interface's textures and font atlases, made on first use while drawing (so only when a window exists).
/// A picture that cannot be loaded is logged once and drawn as a magenta checker.
/// </summary>
internal sealed class UiGpuCache
{
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiRegion> regions = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Font, int Size), Font> fonts = new();
    private readonly UiAssets assets;
    private readonly Log log;
    private Texture2D? placeholder;
    private UiAtlas? atlas;

    private UiAtlas Atlas => atlas ??= new UiAtlas();

    /// <summary>Set once the scene's interface has been warmed: anything made after that is logged, since a frame of play waited for it.</summary>
    public bool Warmed { get; set; }

    private void MadeDuringPlay(string what)
    {
        if (Warmed) log.Info($"ui: {what} made during play, not at the scene's load");
    }

    /// <summary>Where a plain colour block samples: the atlas's white patch.</summary>
    public UiRegion Blank => new(Atlas.Texture, Atlas.White);

    /// <summary>The picture's place in the atlas (or its own texture when the atlas is full or the file unreadable).</summary>
    public UiRegion Region(string sprite)
    {
        if (regions.TryGetValue(sprite, out var r)) return r;
        MadeDuringPlay($"picture '{sprite}'");
        Rectangle? place = null;
        if (assets.Sprites.Exists(sprite))
        {
            var image = Raylib.LoadImage(assets.Sprites.PathOf(sprite));
            if (Raylib.IsImageValid(image)) place = Atlas.TryAdd(image);
            Raylib.UnloadImage(image);
        }
        if (place is { } p) r = new UiRegion(Atlas.Texture, p);
        else
        {
            var own = Texture(sprite);
            r = new UiRegion(own, new Rectangle(0, 0, own.Width, own.Height));
        }
        regions[sprite] = r;
        return r;
    }

    private UiGpuCache(UiAssets assets, Log log)
    {
        this.assets = assets;
        this.log = log;
    }

    public static UiGpuCache Of(Engine engine)
    {
        var cache = engine.Services.Get<UiGpuCache>();
        if (cache != null) return cache;
        cache = new UiGpuCache(UiAssets.Of(engine), engine.Log);
        engine.Services.Set(cache);
        return cache;
    }

    public Texture2D Texture(string sprite)
    {
        if (textures.TryGetValue(sprite, out var t)) return t;
        t = assets.Sprites.Exists(sprite) ? Raylib.LoadTexture(assets.Sprites.PathOf(sprite)) : default;
        if (!Raylib.IsTextureValid(t))
        {
            if (assets.Sprites.Exists(sprite)) log.Error($"sprite '{sprite}': the picture could not be loaded; drawn as a placeholder");
            t = Placeholder();
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        textures[sprite] = t;
        return t;
    }

    /// <summary>The font's atlas rasterised at this pixel size; the default font when the file cannot be read.</summary>
    public Font Font(string font, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        if (fonts.TryGetValue((font, pixelSize), out var f)) return f;
        MadeDuringPlay($"font '{font}' at {pixelSize} px");
        f = assets.Fonts.Exists(font) ? Raylib.LoadFontEx(assets.Fonts.PathOf(font), pixelSize, Codepoints, Codepoints.Length) : default;
        if (!Raylib.IsFontValid(f))
        {
            log.Error($"font '{font}': could not be loaded; drawn with the built-in font");
            f = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            f = IntoAtlas(f);
        }
        fonts[(font, pixelSize)] = f;
        return f;
    }

    /// <summary>Moves a font's glyph sheet into the atlas, so text and pictures share one texture.</summary>
    private unsafe Font IntoAtlas(Font f)
    {
        var sheet = Raylib.LoadImageFromTexture(f.Texture);
        var place = Atlas.TryAdd(sheet);
        Raylib.UnloadImage(sheet);
        if (place is not { } p) return f;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            f.Recs[i].X += p.X;
            f.Recs[i].Y += p.Y;
        }
        Raylib.UnloadTexture(f.Texture);
        f.Texture = Atlas.Texture;
        return f;
    }

    private Texture2D Placeholder()
    {
        if (placeholder is { } p) return p;
        var image = Raylib.GenImageChecked(16, 16, 4, 4, new Color(255, 0, 255, 255), new Color(40, 0, 40, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        placeholder = texture;
        return texture;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Arabic-Indic digits with the Arabic percent, decimal and thousands signs, for numbers shown in Arabic.
        for (int c = 0x0660; c <= 0x066C; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }
}
