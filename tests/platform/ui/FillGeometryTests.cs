/*
 * Checks the shapes that partly filled images are drawn with, in a unit square whose y axis points
 * down. Straight fills are compared by the corners of their band. Radial fills come as a fan of
 * points around a shared first point, and are checked by area and by the direction they sweep.
 */
using System.Numerics;
using Redline.Platform.UI;

namespace Redline.Tests.Platform.UI;

public sealed class FillGeometryTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, 0f, 0.6f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, 0f, 0f, 1f, 0.4f)]
    [InlineData(FillMethod.Horizontal, 0, 7f, 0f, 0f, 1f, 1f)]
    public void Straight_fills_show_the_band_from_their_origin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        // For a vertical fill, origin 0 is the bottom edge, so an amount of 0.4 covers y from 0.6
        // to 1. An amount of 7 is limited to the full square.
        var (min, max) = FillGeometry.Band(method, origin, amount);

        Assert.Equal(new Vector2(x0, y0), min);
        Assert.Equal(new Vector2(x1, y1), max);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_the_square_at_every_eighth(float amount)
    {
        // Seven points are enough for a full turn: the centre, the start, four corners and the
        // end.
        Span<Vector2> fan = stackalloc Vector2[7];
        int n = FillGeometry.RadialFan(0, clockwise: true, amount, fan);

        float area = 0;
        // Sums the triangles that share fan[0]. Area and angle agree at multiples of an eighth:
        // from an edge's middle to its corner is 0.5 * 0.5 / 2 = 0.125.
        for (int i = 1; i + 1 < n; i++) area += MathF.Abs(Cross(fan[i] - fan[0], fan[i + 1] - fan[0])) / 2;

        Assert.Equal(amount, area, 4);
    }

    [Theory]
    [InlineData(0, true, 0.75f, 0.25f)]
    [InlineData(0, false, 0.25f, 0.25f)]
    [InlineData(1, true, 0.75f, 0.75f)]
    [InlineData(2, true, 0.25f, 0.75f)]
    public void A_radial_fill_starts_at_its_origin_and_sweeps_its_way(int origin, bool clockwise, float x, float y)
    {
        Span<Vector2> fan = stackalloc Vector2[7];
        int n = FillGeometry.RadialFan(origin, clockwise, 0.25f, fan);
        // A clockwise quarter from origin 0 runs from (0.5, 0) to (1, 0.5), so the midpoint of its
        // ends is (0.75, 0.25).
        var mid = (fan[1] + fan[n - 1]) / 2;

        Assert.Equal(x, mid.X, 3);
        Assert.Equal(y, mid.Y, 3);
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing_and_the_amount_stays_within_0_and_1()
    {
        Span<Vector2> fan = stackalloc Vector2[7];
        Assert.Equal(0, FillGeometry.RadialFan(0, true, 0, fan));
        var image = new Image { FillAmount = 3 };
        Assert.Equal(1, image.FillAmount);
        // NaN passes through an ordinary clamp, so it needs handling of its own to become 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0, image.FillAmount);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
