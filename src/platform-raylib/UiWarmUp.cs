using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// Puts on the GPU, before a scene's first frame, every picture and font size its interface can show: the ones on
/// screen, the ones on hidden panels and the ones a component keeps in a field to swap in later (a needle's colours,
/// the finish banner's words) and, in a translation, every picture of a line drawn at a size the scene's texts
/// have, so that the green light, a shift or the finish decode and rasterise nothing.
/// </summary>
public static class UiWarmUp
{
    // Immutable facts about types, shared by every engine in the process.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PictureFields = new();

    public static void Prepare(Engine engine, int screenWidth, int screenHeight)
    {
        var gpu = UiGpuCache.Of(engine);
        gpu.Warmed = false;
        var sprites = UiAssets.Of(engine).Sprites;
        float scale = Canvas.ScaleFor(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        var translation = UiLanguage.Of(engine).Translation;
        _ = gpu.Blank;
        var sizes = new HashSet<float>();
        foreach (var go in engine.AllObjects(includeInactive: true))
        {
            foreach (var c in go.Components)
            {
                if (c is Text text && text.FontSize > 0)
                {
                    gpu.Font(text.Font, (int)MathF.Round(text.FontSize * scale));
                    if (translation != null) Pieces(gpu, sprites, translation, text);
                    sizes.Add(text.FontSize);
                }
                foreach (var field in FieldsOf(c.GetType()))
                {
                    switch (field.GetValue(c))
                    {
                        case string name:
                            Picture(gpu, sprites, name);
                            break;
                        case IEnumerable names:
                            foreach (var item in names)
                                if (item is string n) Picture(gpu, sprites, n);
                            break;
                    }
                }
            }
        }
        // What a text of the scene may be set to later, in the translation's pictures at its size.
        if (translation != null)
            foreach (float size in sizes)
                foreach (var name in translation.Pictures(size))
                    Picture(gpu, sprites, name);
        gpu.Warmed = true;
    }

    /// <summary>The pictures a translation draws the text's present words with.</summary>
    private static void Pieces(UiGpuCache gpu, SpriteLibrary sprites, IUiTranslation translation, Text text)
    {
        foreach (var line in text.Value.Split('\n'))
            foreach (var piece in translation.Line(line, text.FontSize) ?? [])
                if (piece.Sprite != null) Picture(gpu, sprites, piece.Sprite);
    }

    private static void Picture(UiGpuCache gpu, SpriteLibrary sprites, string name)
    {
        if (sprites.MayName(name) && sprites.Exists(name)) gpu.Region(name);
    }

    /// <summary>The fields of a component type that can hold picture names: strings and lists or arrays of them.</summary>
    private static FieldInfo[] FieldsOf(Type type) => PictureFields.GetOrAdd(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType == typeof(string) || f.FieldType == typeof(string[]) || typeof(IEnumerable<string>).IsAssignableFrom(f.FieldType))
                    found.Add(f);
        return found.ToArray();
    });
}
