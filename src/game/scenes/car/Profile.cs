using System.Numerics;

namespace Redline.Scenes;

/// <summary>
/// A smooth line through points in order of X (a car's side profile): monotone cubic pieces, so the line never
/// bulges above or dips below its points between them, and flat beyond the ends.
/// </summary>
public sealed class Profile
{
    private readonly Vector2[] points;
    private readonly float[] slopes;

    public Profile(IEnumerable<Vector2> through)
    {
        points = [.. through.OrderBy(p => p.X)];
        if (points.Length < 2) throw new ArgumentException("a profile needs at least two points", nameof(through));
        int n = points.Length;
        var secant = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            float dx = points[i + 1].X - points[i].X;
            secant[i] = dx > 1e-6f ? (points[i + 1].Y - points[i].Y) / dx : 0;
        }
        slopes = new float[n];
        slopes[0] = secant[0];
        slopes[n - 1] = secant[n - 2];
        for (int i = 1; i < n - 1; i++)
            slopes[i] = secant[i - 1] * secant[i] <= 0 ? 0 : 2 / (1 / secant[i - 1] + 1 / secant[i]);
    }

    public float At(float x)
    {
        if (x <= points[0].X) return points[0].Y;
        if (x >= points[^1].X) return points[^1].Y;
        int i = 0;
        while (x > points[i + 1].X) i++;
        var a = points[i];
        var b = points[i + 1];
        float h = b.X - a.X;
        if (h < 1e-6f) return b.Y;
        float t = (x - a.X) / h, t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Y + (t3 - 2 * t2 + t) * h * slopes[i] + (-2 * t3 + 3 * t2) * b.Y + (t3 - t2) * h * slopes[i + 1];
    }
}
