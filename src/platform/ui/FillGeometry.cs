using System.Numerics;

namespace Redline.Platform.UI;

/// <summary>The visible part of a filled image in unit coordinates (0,0 top left, 1,1 bottom right).</summary>
public static class FillGeometry
{
    /// <summary>The visible band of a horizontal or vertical fill: (min, max) corners.</summary>
    public static (Vector2 Min, Vector2 Max) Band(FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0, 1);
        return method switch
        {
            FillMethod.Horizontal when origin == 1 => (new Vector2(1 - amount, 0), Vector2.One),
            FillMethod.Horizontal => (Vector2.Zero, new Vector2(amount, 1)),
            FillMethod.Vertical when origin == 1 => (Vector2.Zero, new Vector2(1, amount)),
            FillMethod.Vertical => (new Vector2(0, 1 - amount), Vector2.One),
            _ => (Vector2.Zero, Vector2.One),
        };
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the centre: the centre, then the rim points in sweep order.
    /// Writes into <paramref name="into"/> (at most 7 points) and returns how many it wrote.
    /// </summary>
    public static int RadialFan(int origin, bool clockwise, float amount, Span<Vector2> into)
    {
        amount = Math.Clamp(amount, 0, 1);
        int n = 0;
        if (amount <= 0) return 0;
        float start = (origin & 3) * 90f;
        float sweep = amount * 360f;
        into[n++] = new Vector2(0.5f, 0.5f);
        into[n++] = Rim(start, clockwise);
        for (float corner = 45f; corner < sweep; corner += 90f) into[n++] = Rim(start + corner, clockwise);
        into[n++] = Rim(start + sweep, clockwise);
        return n;
    }

    /// <summary>The point on the unit square's edge in a direction measured from straight up.</summary>
    private static Vector2 Rim(float degrees, bool clockwise)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(clockwise ? MathF.Sin(a) : -MathF.Sin(a), -MathF.Cos(a));
        float reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }
}
