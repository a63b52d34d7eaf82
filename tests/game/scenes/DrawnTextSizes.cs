using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Game.Scenes;

/// <summary>
/// The size every shown text is drawn at, in screen pixels: its font size through the scales of the branch it stands
/// in and the canvas's, and in a translated line the size its pieces take after the line is shrunk to its box (an
/// Arabic picture of words is drawn for a font size too, so it counts at the size it shows). A word picture made
/// by tools/artgen counts as the text it shows: the font size artgen drew it at, scaled as the picture is shown.
/// </summary>
internal sealed class DrawnTextSizes
{
    /// <summary>The largest size each text was seen at with each of its values: a label popping in is judged as it settles.</summary>
    private readonly Dictionary<(Graphic Graphic, string Value), (float Size, string Where)> seen = [];

    /// <summary>A text's font size spans descender to ascender, 1.164 em in DejaVu Sans; artgen sizes the em.</summary>
    private const float EmToSize = 1.164f;

    private static readonly Dictionary<string, int> WordPictures = ArtGen.ArtGenerator.WordPictures.ToDictionary(w => w.Name, w => w.Size);

    public void Look(Engine engine, string where)
    {
        var translation = UiLanguage.Of(engine).Translation;
        var sprites = UiAssets.Of(engine).Sprites;
        foreach (var go in engine.AllObjects())
            if (go.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            {
                var visitor = new Visitor(this, canvas.ScaleFactor, translation, sprites, where);
                CanvasWalk.Walk(canvas, ref visitor);
            }
    }

    /// <summary>Each text, with the value it showed, whose largest drawn size stayed under <paramref name="least"/> pixels.</summary>
    public List<string> Under(float least) =>
    [
        .. seen.Where(s => s.Value.Size < least - 0.01f)
            .Select(s => $"{PathOf(s.Key.Graphic.GameObject)} '{s.Key.Value}' at {s.Value.Size:0.#} px ({s.Value.Where})"),
    ];

    public int Count => seen.Count;

    private void Note(Graphic graphic, string value, float size, string where)
    {
        var key = (graphic, value);
        if (!seen.TryGetValue(key, out var known) || known.Size < size) seen[key] = (size, where);
    }

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    private readonly struct Visitor(DrawnTextSizes sizes, float canvasScale, IUiTranslation? translation, SpriteLibrary sprites, string where)
        : ICanvasVisitor
    {
        public void Visit(Graphic graphic, in RectFrame frame, in WalkState state)
        {
            if (state.Alpha <= 0 || graphic.Color.A <= 0) return;
            float scale = new Vector2(frame.Matrix.M21, frame.Matrix.M22).Length() * canvasScale;
            if (graphic is Image { Sprite: { } sprite } && (sprite.EndsWith("_en", StringComparison.Ordinal) || sprite.EndsWith("_ar", StringComparison.Ordinal))
                && WordPictures.TryGetValue(sprite[..^3], out int drawnAt) && sprites.SizeOf(sprite) is { } pixels)
                sizes.Note(graphic, sprite, drawnAt * EmToSize * frame.Size.Y * scale / pixels.Height, where);
            if (graphic is not Text { Value.Length: > 0 } text) return;
            float smallest = text.FontSize;
            if (translation != null)
            {
                var metrics = UiAssets.Of(text.Engine).Fonts.Metrics(text.Font);
                smallest = float.MaxValue;
                TextLayout.Pieces(text, metrics, translation, sprites, frame.Min, frame.Size, ref smallest, Smallest);
            }
            sizes.Note(text, text.Value, smallest * scale, where);
        }

        private static void Smallest(in TextPiece piece, Vector2 topLeft, Vector2 size, float fontSize, ref float smallest) =>
            smallest = MathF.Min(smallest, fontSize);
    }
}
