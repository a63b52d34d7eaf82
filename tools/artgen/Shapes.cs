/*
 * Turns angles and radii into point lists and writes them as the text that ImageMagick's draw
 * option reads. Star, Gear and Arc place their points through Polar, so they share its angles, and
 * yield them lazily in outline order. Polygon then joins any such sequence, formatting each number
 * with F.
 */
using System.Globalization;
using System.Text;

namespace Redline.ArtGen;

/// <summary>Outlines computed here and handed to ImageMagick's -draw as polygons.</summary>
internal static class Shapes
{
    /// <summary>
    /// The invariant culture keeps a decimal comma from being read as the separator between x and
    /// y.
    /// </summary>
    public static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Polygon(IEnumerable<(double X, double Y)> points)
    {
        var sb = new StringBuilder("polygon");
        foreach (var (x, y) in points) sb.Append(' ').Append(F(x)).Append(',').Append(F(y));
        return sb.ToString();
    }

    /// <summary>A point at an angle measured clockwise from straight up.</summary>
    public static (double X, double Y) Polar(double cx, double cy, double r, double degrees)
    {
        // Screen y grows downward, hence the minus: 0° gives (cx, cy - r) and 90° gives (cx + r,
        // cy).
        double a = degrees * Math.PI / 180;
        return (cx + r * Math.Sin(a), cy - r * Math.Cos(a));
    }

    public static IEnumerable<(double, double)> Star(double cx, double cy, double outer, double inner)
    {
        for (int i = 0; i < 10; i++) yield return Polar(cx, cy, i % 2 == 0 ? outer : inner, i * 36);
    }

    public static IEnumerable<(double, double)> Gear(double cx, double cy, double outer, double inner, int teeth)
    {
        // With 12 teeth a step is 30°, so a tip spans 5.4° either side of its centre and its
        // flanks reach the root at 8.4°.
        double step = 360.0 / teeth;
        for (int i = 0; i < teeth; i++)
        {
            double a = i * step;
            yield return Polar(cx, cy, inner, a - step * 0.5);
            yield return Polar(cx, cy, inner, a - step * 0.28);
            yield return Polar(cx, cy, outer, a - step * 0.18);
            yield return Polar(cx, cy, outer, a + step * 0.18);
            yield return Polar(cx, cy, inner, a + step * 0.28);
        }
    }

    /// <summary>A ring segment between two radii, from one angle to another (clockwise from up).</summary>
    public static IEnumerable<(double, double)> Arc(double cx, double cy, double r0, double r1, double from, double to)
    {
        // About one step per 2°, but at least 8: a 215° band takes 107, a 6° one 8.
        int steps = Math.Max(8, (int)((to - from) / 2));
        for (int i = 0; i <= steps; i++) yield return Polar(cx, cy, r1, from + (to - from) * i / steps);
        // The inner edge runs backwards so that the outline closes without crossing itself.
        for (int i = steps; i >= 0; i--) yield return Polar(cx, cy, r0, from + (to - from) * i / steps);
    }
}
