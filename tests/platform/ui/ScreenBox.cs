using System.Numerics;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

/// <summary>A box on the canvas (canvas units, Y down) that an element covers, for tests that check where things are drawn.</summary>
internal readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    private static readonly FontLibrary Fonts = new(Path.Combine(UiAssets.DefaultRoot, "fonts"), new Log());

    /// <summary>The whole rectangle of <paramref name="rect"/>, turned and scaled as drawn.</summary>
    public static ScreenBox Of(RectTransform rect)
    {
        var f = rect.Frame();
        var corners = new[] { f.Min, f.Min + new Vector2(f.Size.X, 0), f.Min + new Vector2(0, f.Size.Y), f.Min + f.Size }
            .Select(p => Vector2.Transform(p, f.Matrix)).ToArray();
        return new ScreenBox(new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));
    }

    /// <summary>The part of a text's rectangle its lines take, as the window lays them out (wrapped lines included).</summary>
    public static ScreenBox Inked(Text text)
    {
        var f = text.GetComponent<RectTransform>()!.Frame();
        var metrics = Fonts.Metrics(text.Font);
        var ink = (Min: new Vector2(float.MaxValue), Max: new Vector2(float.MinValue));
        float height = metrics.LineHeight(text.FontSize) * text.LineSpacing;
        TextLayout.Lines(text, metrics, f.Min, f.Size, ref ink, (ReadOnlySpan<char> line, Vector2 topLeft, ref (Vector2 Min, Vector2 Max) box) =>
        {
            var far = topLeft + new Vector2(metrics.Measure(line, text.FontSize), height);
            box = (Vector2.Min(box.Min, Vector2.Transform(topLeft, f.Matrix)), Vector2.Max(box.Max, Vector2.Transform(far, f.Matrix)));
        });
        return new ScreenBox(ink.Min, ink.Max);
    }

    public bool Overlaps(ScreenBox other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    /// <summary>Within <paramref name="outer"/>, edges included (a tolerance for float noise).</summary>
    public bool IsInside(ScreenBox outer) =>
        Min.X >= outer.Min.X - 0.01f && Min.Y >= outer.Min.Y - 0.01f && Max.X <= outer.Max.X + 0.01f && Max.Y <= outer.Max.Y + 0.01f;

    public override string ToString() => FormattableString.Invariant($"({Min.X:0.#}, {Min.Y:0.#})-({Max.X:0.#}, {Max.Y:0.#})");
}
