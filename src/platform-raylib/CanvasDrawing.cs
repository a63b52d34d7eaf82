/*
 * Turns the canvases into raylib draw calls at one target size. Draw sets the size on the shared
 * UiScreen, then CanvasWalk passes graphics to DrawVisitor.Visit, which settles colour and screen
 * matrix and picks DrawImage or DrawText. Pictures end in Emit as four wound corners; text ends in
 * DrawLine, straight from the layout or through DrawPiece when a translation is set. Drawing calls
 * are mirrored to DrawList.Active while one is recording, so the two sequences must change
 * together.
 */
using System.Numerics;
using Raylib_cs;
using Redline.Platform.Core;

namespace Redline.Platform.UI;

/// <summary>
/// Draws every active canvas over the frame, bottom canvas first, each in sibling order. Pictures are drawn as
/// textured triangles through the full rectangle transform; text is laid out with the font's own metrics and
/// drawn from an atlas rasterised at the on-screen pixel size, on whole pixels, so it stays crisp at any window size.
/// </summary>
public static class CanvasDrawing
{
    /// <summary>
    /// Draws at a target size. The first call of a frame is the window's and keeps its size for layout and the
    /// pointer; later calls in the same frame (captures at N times the window) lay out at their size only while drawing.
    /// </summary>
    public static void Draw(Engine engine, int screenWidth, int screenHeight)
    {
        var screen = UiScreen.Of(engine);
        // The frame number is stamped only after the walk, so in frame 120 the first call finds an
        // older stamp and counts as the window's, while a second call finds 120 and puts the kept
        // size back.
        bool windowDraw = screen.DrawnFrame != engine.Time.FrameCount;
        int keptWidth = screen.Width, keptHeight = screen.Height;
        // Set before the visitor is built, because the canvas scale is worked out from these
        // values. At least 1, so a target of zero size still gives a usable scale.
        screen.Width = Math.Max(1, screenWidth);
        screen.Height = Math.Max(1, screenHeight);
        var visitor = new DrawVisitor(UiGpuCache.Of(engine), UiAssets.Of(engine), UiLanguage.Of(engine).Translation,
            Canvas.ScaleFor(screen.Width, screen.Height));
        var canvases = PointerRouter.Of(engine).Canvases;
        // List order is paint order: a later canvas covers an earlier one.
        for (int i = 0; i < canvases.Count; i++) CanvasWalk.Walk(canvases[i], ref visitor);
        if (windowDraw) screen.DrawnFrame = engine.Time.FrameCount;
        else
        {
            screen.Width = keptWidth;
            screen.Height = keptHeight;
        }
    }

    private readonly struct DrawVisitor(UiGpuCache gpu, UiAssets assets, IUiTranslation? translation, float scale) : ICanvasVisitor
    {
        /// <summary>
        /// DrawPiece is static and reaches the visitor through PieceDrawer; captured constructor
        /// parameters can't be read from outside the instance, so this and RightToLeft expose what
        /// it needs.
        /// </summary>
        private UiGpuCache Gpu => gpu;

        private bool RightToLeft => translation?.RightToLeft == true;

        public void Visit(Graphic graphic, in RectFrame frame, in WalkState state)
        {
            // A colour from the control's state replaces the graphic's own; no control, or a null
            // answer, falls back to the graphic.
            var colour = state.Control?.StateColor(graphic) ?? graphic.Color;
            colour = colour.WithAlpha(colour.A * state.Alpha);
            // About half of one 8-bit alpha step (1/255 is roughly 0.0039). Alpha 0.5 under a walk
            // alpha of 0.003 gives 0.0015, and the graphic is skipped before any texture or font
            // is asked for.
            if (colour.A <= 0.002f) return;
            // Row-vector order: the frame's matrix applies first, then the canvas scale, so an
            // offset of 100 units at scale 2 lands at 200 pixels. Swapped, the offset would stay
            // unscaled.
            var toScreen = frame.Matrix * Matrix3x2.CreateScale(scale);
            var tint = new Color(colour.R8, colour.G8, colour.B8, colour.A8);
            if (graphic is Image image) DrawImage(image, frame, toScreen, tint);
            else if (graphic is Text text) DrawText(text, frame, toScreen, tint);
        }

        private void DrawImage(Image image, in RectFrame frame, in Matrix3x2 m, Color tint)
        {
            var region = image.Sprite == null ? gpu.Blank : gpu.Region(image.Sprite);
            float texW = region.Rect.Width, texH = region.Rect.Height;
            var min = frame.Min;
            var size = frame.Size;
            // Quads, as raylib's own textured drawing uses: switching the batch to another mode would drop the texture.
            Rlgl.SetTexture(region.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Render.DrawList.Active?.UiTexture(region.Texture.Id, tint);
            switch (image.Type)
            {
                // Without a sprite there is no border to keep, so a sliced image falls through to
                // the single quad of the default case.
                case ImageType.Sliced when image.Sprite != null:
                    Sliced(min, size, image.SliceBorder, texW, texH, m, region);
                    break;
                case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                    Radial(image, min, size, m, region);
                    break;
                case ImageType.Filled:
                {
                    // The band's corners are fractions of the rectangle and serve as texture
                    // coordinates too, so filling uncovers the picture instead of squeezing it.
                    // From (0,0) to (0.25,1) on a 200-unit width, the left 50 units show the
                    // picture's left quarter.
                    var (a, b) = FillGeometry.Band(image.FillMethod, image.DrawnFillOrigin, image.FillAmount);
                    if (b.X > a.X && b.Y > a.Y) Quad(min + a * size, min + b * size, a, b, m, region);
                    break;
                }
                default:
                    bool flip = image.Flipped;
                    // Flipping swaps only the texture's horizontal ends. Swapping the positions
                    // instead would make Quad drop the picture as inverted.
                    Quad(min, min + size, new Vector2(flip ? 1 : 0, 0), new Vector2(flip ? 0 : 1, 1), m, region);
                    break;
            }
            Rlgl.End();
            Render.DrawList.Active?.UiEnd();
            Rlgl.SetTexture(0);
        }

        private static void Sliced(Vector2 min, Vector2 size, float border, float texW, float texH, in Matrix3x2 m, in UiRegion region)
        {
            // Capped at half the size so opposite borders never cross: a border of 20 on a width
            // of 30 becomes 15, and the middle column, now without width, is dropped by Quad.
            float bx = MathF.Min(border, size.X / 2), by = MathF.Min(border, size.Y / 2);
            Span<float> xs = [min.X, min.X + bx, min.X + size.X - bx, min.X + size.X];
            Span<float> ys = [min.Y, min.Y + by, min.Y + size.Y - by, min.Y + size.Y];
            // The same border number is read as texture pixels here: 16 on a 64-pixel region gives
            // 0.25.
            float ux = MathF.Min(border / texW, 0.5f), uy = MathF.Min(border / texH, 0.5f);
            Span<float> us = [0, ux, 1 - ux, 1];
            Span<float> vs = [0, uy, 1 - uy, 1];
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    Quad(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                        new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), m, region);
        }

        private static void Radial(Image image, Vector2 min, Vector2 size, in Matrix3x2 m, in UiRegion region)
        {
            // Point 0 is shared by each triangle, so n points make n - 2 triangles, five at most
            // with seven slots; fewer than three draw nothing. The points are fractions, used for
            // both position and texture.
            Span<Vector2> fan = stackalloc Vector2[7];
            int n = FillGeometry.RadialFan(image.FillOrigin, image.FillClockwise, image.FillAmount, fan);
            for (int i = 1; i + 1 < n; i++)
                Triangle(min + fan[0] * size, min + fan[i] * size, min + fan[i + 1] * size, fan[0], fan[i], fan[i + 1], m, region);
        }

        private static void Quad(Vector2 a, Vector2 b, Vector2 uvA, Vector2 uvB, in Matrix3x2 m, in UiRegion region)
        {
            // Tested in local units, before the matrix, so a mirroring transform does not make a
            // valid quad look inverted.
            if (b.X <= a.X || b.Y <= a.Y) return;
            Emit(a, new Vector2(a.X, b.Y), b, new Vector2(b.X, a.Y), uvA, new Vector2(uvA.X, uvB.Y), uvB, new Vector2(uvB.X, uvA.Y), m, region);
        }

        /// <summary>A triangle as a quad with its last corner doubled.</summary>
        private static void Triangle(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2, in Matrix3x2 m, in UiRegion region) =>
            Emit(p0, p1, p2, p2, t0, t1, t2, t2, m, region);

        /// <summary>
        /// Four corners in local units, wound the way raylib keeps them (clockwise in Y-down pixels, as its own
        /// quads are) whatever the transform mirrors.
        /// </summary>
        private static void Emit(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, in Matrix3x2 m,
            in UiRegion region)
        {
            var s0 = Vector2.Transform(p0, m);
            var s1 = Vector2.Transform(p1, m);
            var s2 = Vector2.Transform(p2, m);
            var s3 = Vector2.Transform(p3, m);
            // Affine transforms keep the turn the same across the quad, so three corners decide.
            // Corners (0,0), (0,1), (1,1) give -1 and stay; mirrored in X, (0,0), (0,1), (-1,1)
            // give +1. Swapping corners 1 and 3 with their texture coordinates reverses the
            // winding without altering the picture, and keeps raylib's back-face culling from
            // removing it. A doubled-corner triangle survives the swap as well.
            float cross = (s1.X - s0.X) * (s2.Y - s0.Y) - (s1.Y - s0.Y) * (s2.X - s0.X);
            if (cross > 0)
            {
                (s1, s3) = (s3, s1);
                (t1, t3) = (t3, t1);
            }
            Vertex(s0, region.Map(t0));
            Vertex(s1, region.Map(t1));
            Vertex(s2, region.Map(t2));
            Vertex(s3, region.Map(t3));
        }

        private static void Vertex(Vector2 at, Vector2 uv)
        {
            Render.DrawList.Active?.UiVertex(at, uv);
            // The coordinate must come first: rlgl attaches the current one to the vertex that
            // follows.
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(at.X, at.Y);
        }

        private void DrawText(Text text, in RectFrame frame, in Matrix3x2 m, Color tint)
        {
            if (text.Value.Length == 0 || text.FontSize <= 0) return;
            var metrics = assets.Fonts.Metrics(text.Font);
            bool mirrored = text.Rect.Mirrored;
            if (translation != null)
            {
                // Translated text can mix glyph runs and sprites, each with its own font size, so
                // DrawPiece builds a pen per run; plain text shares one pen across its lines.
                var pieces = new PieceDrawer(this, text, metrics, m, tint);
                TextLayout.Pieces(text, metrics, translation, assets.Sprites, frame.Min, frame.Size, ref pieces, DrawPiece, mirrored);
                return;
            }
            var pen = Pen(text.Font, text.FontSize, metrics, m, tint);
            TextLayout.Lines(text, metrics, frame.Min, frame.Size, ref pen, DrawLine, mirrored);
        }

        private GlyphPen Pen(string font, float fontSize, FontMetrics metrics, in Matrix3x2 m, Color tint)
        {
            // Pixels covered by one local unit of height, taken from the matrix's Y row; rotation
            // leaves this length unchanged.
            float unitsToPixels = new Vector2(m.M21, m.M22).Length();
            // Uses the canvas scale alone, so a graphic's own scaling doesn't ask for another
            // atlas size. Size 18 at scale 1.5 gives 27 and is crisp; enlarged by 1.2 it draws at
            // 32.4 from the same 27-pixel atlas and is not. Size 15 gives 22.5, rounds to 22, and
            // is not crisp either.
            int pixelSize = (int)MathF.Round(fontSize * scale);
            return new GlyphPen
            {
                Font = gpu.Font(font, pixelSize),
                Metrics = metrics,
                Matrix = m,
                Tint = tint,
                FontSize = fontSize,
                UnitsToPixels = unitsToPixels,
                DrawSize = fontSize * unitsToPixels,
                Crisp = MathF.Abs(fontSize * unitsToPixels - pixelSize) < 0.01f,
            };
        }

        private static void DrawPiece(in TextPiece piece, Vector2 topLeft, Vector2 size, float fontSize, ref PieceDrawer drawer)
        {
            var v = drawer.Visitor;
            if (piece.Sprite == null)
            {
                var pen = v.Pen(drawer.Text.Font, fontSize, drawer.Metrics, drawer.Matrix, drawer.Tint);
                DrawLine(piece.Glyphs, topLeft, ref pen);
                return;
            }
            // A line being typed shows from its reading start: the right end of a right-to-left line.
            float hidden = 1 - piece.Shown;
            bool fromRight = v.RightToLeft;
            // With a quarter shown, right-to-left text uses 0.75 to 1 and other text 0 to 0.25.
            // The same fractions place the quad, so the visible part keeps its scale and position;
            // nothing shown means no width, which Quad drops.
            var uvMin = new Vector2(fromRight ? hidden : 0, 0);
            var uvMax = new Vector2(fromRight ? 1 : piece.Shown, 1);
            var region = v.Gpu.Region(piece.Sprite);
            Rlgl.SetTexture(region.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(drawer.Tint.R, drawer.Tint.G, drawer.Tint.B, drawer.Tint.A);
            Render.DrawList.Active?.UiTexture(region.Texture.Id, drawer.Tint);
            Quad(topLeft + new Vector2(uvMin.X * size.X, 0), topLeft + new Vector2(uvMax.X * size.X, size.Y), uvMin, uvMax, drawer.Matrix, region);
            Rlgl.End();
            Render.DrawList.Active?.UiEnd();
            Rlgl.SetTexture(0);
        }

        private static void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, ref GlyphPen pen)
        {
            // The matrix supplies only the line's start; glyphs then advance along the screen's X
            // axis.
            var origin = Vector2.Transform(topLeft, pen.Matrix);
            if (pen.Crisp) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            // Kept unrounded so errors don't build up: advances of 7.4 put glyphs at 0, 7 and 15,
            // where rounding each advance would put the third at 14.
            float x = 0;
            // Runes join surrogate pairs, so a character outside the basic plane is one glyph with
            // one advance.
            foreach (var rune in line.EnumerateRunes())
            {
                int cp = rune.Value;
                // Spaces draw nothing but still move the pen below.
                if (cp != ' ')
                {
                    var at = origin + new Vector2(x, 0);
                    if (pen.Crisp) at = new Vector2(MathF.Round(at.X), at.Y);
                    Render.DrawList.Active?.Glyph(pen.Font, cp, at, pen.DrawSize, pen.Tint);
                    Raylib.DrawTextCodepoint(pen.Font, cp, at, pen.DrawSize, pen.Tint);
                }
                x += pen.Metrics.Advance(cp, pen.FontSize) * pen.UnitsToPixels;
            }
        }
    }

    /// <summary>What drawing one translated text needs, passed by reference to each piece.</summary>
    private readonly struct PieceDrawer(DrawVisitor visitor, Text text, FontMetrics metrics, Matrix3x2 matrix, Color tint)
    {
        public DrawVisitor Visitor { get; } = visitor;
        public Text Text { get; } = text;
        public FontMetrics Metrics { get; } = metrics;
        public Matrix3x2 Matrix { get; } = matrix;
        public Color Tint { get; } = tint;
    }

    /// <summary>What drawing one text's glyphs needs, passed by reference to each line.</summary>
    private struct GlyphPen
    {
        public Font Font;
        public FontMetrics Metrics;
        public Matrix3x2 Matrix;
        public Color Tint;
        /// <summary>
        /// In canvas units, for asking the metrics for advances; DrawSize is the same size in
        /// target pixels, for raylib.
        /// </summary>
        public float FontSize;
        public float UnitsToPixels;
        public float DrawSize;
        /// <summary>
        /// True when DrawSize is within 0.01 pixel of the atlas size; only then are positions
        /// snapped to whole pixels, so scaled text can move smoothly.
        /// </summary>
        public bool Crisp;
    }
}
