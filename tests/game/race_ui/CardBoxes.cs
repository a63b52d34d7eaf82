/*
 * Collects the rectangles of what a canvas draws, so that layout tests can look for things
 * covering each other. Of sends a Visitor through the canvas walk, which adds a box for each
 * visible picture and each text line or piece, then adds the open windows and drops what is
 * hidden. Overlapping takes that list and describes the colliding pairs. Boxes are compared in
 * canvas space, after each frame's matrix has been applied.
 */
using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Game.RaceUi;

/// <summary>
/// The boxes of what a card shows, in canvas units: a picture's rectangle, a text's drawn lines (or in another
/// language its drawn pieces, a picture of words by its inked rows), and the open windows; the card's own panels,
/// its veil and the paper flying over it are left out, being the ground everything stands on, and so is what an
/// opaque picture drawn later hides whole (a notice laid over a row).
/// </summary>
internal static class CardBoxes
{
    public readonly record struct Box(GameObject Owner, string Name, Vector2 Min, Vector2 Max, int Order = 0, bool Opaque = false)
    {
        /// <summary>
        /// Boxes must share more than half a unit on both axes. With one ending at x = 100, a
        /// neighbour starting at 99.6 only touches it, while one starting at 99 overlaps.
        /// </summary>
        public bool Overlaps(in Box other) => Min.X < other.Max.X - 0.5f && other.Min.X < Max.X - 0.5f && Min.Y < other.Max.Y - 0.5f && other.Min.Y < Max.Y - 0.5f;

        /// <summary>
        /// The same half unit is forgiven here, so a box sticking out by 0.4 still counts as
        /// inside.
        /// </summary>
        public bool Inside(in Box other) => Min.X >= other.Min.X - 0.5f && Min.Y >= other.Min.Y - 0.5f && Max.X <= other.Max.X + 0.5f && Max.Y <= other.Max.Y + 0.5f;

        public override string ToString() => $"{Name} ({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    private static readonly HashSet<string> Ground = ["Veil", "Body", "Header", "Edge", "Confetti"];

    public static List<Box> Of(Canvas canvas, params RectTransform[] windows)
    {
        var visitor = new Visitor(canvas.Engine);
        CanvasWalk.Walk(canvas, ref visitor);
        foreach (var window in windows.Where(w => w.GameObject.ActiveInHierarchy))
        {
            var f = window.Frame();
            // Windows keep the default order 0 and are not opaque, so they hide nothing themselves
            // but can be hidden by a picture.
            visitor.Boxes.Add(Around(window.GameObject, window.GameObject.Name, f.Matrix, f.Min, f.Size));
        }
        var boxes = visitor.Boxes;
        // A box goes when a later opaque picture covers it whole, unless it belongs to that
        // picture's object or stands under it. Without that exception an open window, at order 0,
        // would be dropped because of its own opaque background.
        return [.. boxes.Where(b => !boxes.Any(c => c.Opaque && c.Order > b.Order && b.Inside(c) && !Within(b.Owner, c.Owner)))];
    }

    /// <summary>Pairs of boxes that cover each other, one not standing inside the other's object.</summary>
    public static IEnumerable<string> Overlapping(List<Box> boxes)
    {
        // Each pair is met once. Boxes of the same object count as within each other, so two lines
        // of one text are not reported.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Overlaps(boxes[j]) && !Within(boxes[i].Owner, boxes[j].Owner) && !Within(boxes[j].Owner, boxes[i].Owner))
                    yield return $"{boxes[i]} overlaps {boxes[j]}";
    }

    /// <summary>
    /// Climbs the parents from inner; an object is within itself.
    /// </summary>
    private static bool Within(GameObject inner, GameObject outer)
    {
        for (var go = inner; go != null; go = go.Parent)
            if (go == outer) return true;
        return false;
    }

    /// <summary>
    /// Transforms the four corners and takes their extremes, giving an upright box. A turned
    /// picture gets a larger one: a 10 by 10 square at 45° becomes about 14 by 14.
    /// </summary>
    private static Box Around(GameObject owner, string name, in Matrix3x2 m, Vector2 min, Vector2 size, int order = 0, bool opaque = false)
    {
        Span<Vector2> corners = [min, min + new Vector2(size.X, 0), min + size, min + new Vector2(0, size.Y)];
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, m);
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return new Box(owner, name, lo, hi, order, opaque);
    }

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    private sealed class Visitor(Engine engine) : ICanvasVisitor
    {
        public readonly List<Box> Boxes = [];
        private readonly IUiTranslation? translation = UiLanguage.Of(engine).Translation;
        private readonly SpriteLibrary sprites = UiAssets.Of(engine).Sprites;
        private int order;

        public void Visit(Graphic graphic, in RectFrame frame, in WalkState state)
        {
            // Counted before anything is skipped, so the numbers may have gaps; only which of two
            // is larger matters.
            order++;
            if (state.Alpha <= 0 || graphic.Color.A <= 0 || OnGround(graphic.GameObject)) return;
            var go = graphic.GameObject;
            string name = PathOf(go);
            if (graphic is Image image)
            {
                // Simple pictures shrink to their inked part, so transparent margins do not
                // collide; other image types keep the full frame.
                var (min, size) = image is { Type: ImageType.Simple, Sprite: { } sprite } ? Inked(sprite, frame.Min, frame.Size, sprites) : (frame.Min, frame.Size);
                // Opacity is judged from the tint and the inherited alpha, not from the picture's
                // pixels.
                Boxes.Add(Around(go, name, frame.Matrix, min, size, order, graphic.Color.A >= 0.99f && state.Alpha >= 0.99f));
                return;
            }
            if (graphic is not Text { Value.Length: > 0 } text) return;
            var metrics = UiAssets.Of(engine).Fonts.Metrics(text.Font);
            var drawn = new Drawn(this, go, $"{name} '{text.Value}'", frame.Matrix, order);
            // With a translation active a text may be drawn as pieces, words or pictures of words,
            // each getting its own box; otherwise each line gets one.
            if (translation != null)
                TextLayout.Pieces(text, metrics, translation, sprites, frame.Min, frame.Size, ref drawn, Piece, text.Rect.Mirrored);
            else
            {
                float height = metrics.LineHeight(text.FontSize) * text.LineSpacing;
                TextLayout.Lines(text, metrics, frame.Min, frame.Size, ref drawn,
                    (ReadOnlySpan<char> line, Vector2 at, ref Drawn d) => d.Add(at, new Vector2(metrics.Measure(line, text.FontSize), height)),
                    text.Rect.Mirrored);
            }
        }

        private static void Piece(in TextPiece piece, Vector2 at, Vector2 size, float fontSize, ref Drawn d)
        {
            var (min, box) = piece.Sprite == null ? (at, size) : Inked(piece.Sprite, at, size, d.Sprites);
            d.Add(min, box);
        }

        /// <summary>The inked part of a picture drawn in a box.</summary>
        private static (Vector2 Min, Vector2 Size) Inked(string sprite, Vector2 min, Vector2 size, SpriteLibrary sprites)
        {
            // A sprite of unknown size cannot be scaled, so its whole box is taken.
            if (sprites.SizeOf(sprite) is not { } pixels) return (min, size);
            var ink = PictureInk.Of(sprites.PathOf(sprite));
            // Converts pixels to canvas units: a 200 by 100 picture in a 100 by 50 box has 0.5
            // units per pixel, so ink starting at pixel 20 begins 10 units in.
            var perPixel = size / new Vector2(pixels.Width, pixels.Height);
            return (min + new Vector2(ink.Left, ink.Top) * perPixel, new Vector2(ink.Right - ink.Left, ink.Bottom - ink.Top) * perPixel);
        }

        /// <summary>
        /// The names are looked for among the parents too, so everything under such an object is
        /// left out with it.
        /// </summary>
        private static bool OnGround(GameObject go)
        {
            for (var g = go; g != null; g = g.Parent)
                if (Ground.Contains(g.Name)) return true;
            return false;
        }

        /// <summary>
        /// Carries the owner, matrix and order through the layout calls, so their callbacks need to
        /// capture nothing.
        /// </summary>
        public readonly struct Drawn(Visitor visitor, GameObject owner, string name, Matrix3x2 matrix, int order)
        {
            public SpriteLibrary Sprites => visitor.sprites;

            public void Add(Vector2 at, Vector2 size)
            {
                // An empty line has no width and would only add a box with nothing in it.
                if (size.X > 0) visitor.Boxes.Add(Around(owner, name, matrix, at, size, order));
            }
        }
    }
}
