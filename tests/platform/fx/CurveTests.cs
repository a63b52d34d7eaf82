/*
 * Checks the curve's factory methods and the adding of keys one by one. Each test builds a curve
 * and samples it with Evaluate: at its keys, between them, and outside them, where the end values
 * hold. Smoothness is judged by comparing slopes on both sides of an inner key.
 */
using Redline.Platform.Fx;

namespace Redline.Tests.Platform.Fx;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void EaseInOutHitsItsEndsAndMidpointAndHoldsOutside(float t, float expected) =>
        Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 10).Evaluate(t), 4);

    [Fact]
    public void EaseInOutStartsAndEndsFlat()
    {
        var c = Curve.EaseInOut(0, 0, 1, 1);
        // The limit is 0.01, a fifth of the 0.05 that a straight line would reach here.
        Assert.True(c.Evaluate(0.05f) < 0.05f * 0.2f, "slow out of the start");
        Assert.True(1 - c.Evaluate(0.95f) < 0.05f * 0.2f, "slow into the end");
        float previous = 0;
        // Looks for dips by comparing each sample with the one before, in steps of 0.01.
        for (float t = 0.01f; t <= 1; t += 0.01f)
        {
            float v = c.Evaluate(t);
            Assert.True(v >= previous, $"rises all the way (t {t})");
            previous = v;
        }
    }

    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.8f, 8f)]
    public void LinearIsAStraightLine(float t, float expected) => Assert.Equal(expected, Curve.Linear(0, 0, 1, 10).Evaluate(t), 4);

    [Fact]
    public void SmoothKeysPassThroughEveryKeyWithoutCorners()
    {
        var torque = new Curve();
        torque.AddKey(1000, 300);
        torque.AddKey(4400, 475);
        // Added after the key at 4400 on purpose: the curve has to sort keys by time itself.
        torque.AddKey(2500, 420);
        torque.AddKey(7000, 380);
        Assert.Equal([1000f, 2500f, 4400f, 7000f], torque.Keys.Select(k => k.Time));
        foreach (var k in torque.Keys) Assert.Equal(k.Value, torque.Evaluate(k.Time), 3);
        // Same slope just left and right of an inner key: no corner.
        float left = (torque.Evaluate(2500) - torque.Evaluate(2499)) / 1;
        // The samples lie one unit apart, so each difference is already the slope.
        float right = (torque.Evaluate(2501) - torque.Evaluate(2500)) / 1;
        Assert.Equal(left, right, 2);
    }

    [Fact]
    public void AKeyAtAnExistingTimeReplacesIt()
    {
        var c = new Curve();
        c.AddKey(0, 1);
        c.AddKey(0, 2);
        Assert.Single(c.Keys);
        // A single key gives its value everywhere, so sampling at 5 shows that the second value
        // replaced the first.
        Assert.Equal(2, c.Evaluate(5));
    }

    [Fact]
    public void EmptyCurveIsZeroAndBadKeysAreRefused()
    {
        // A curve without keys evaluates to zero and does not throw.
        Assert.Equal(0, new Curve().Evaluate(1));
        // NaN compares as neither smaller nor larger than any number, so such a key would have no
        // place in the time order.
        Assert.Throws<ArgumentException>(() => new Curve().AddKey(float.NaN, 1));
    }

    [Fact]
    public void A_curve_through_points_passes_each_smoothly_and_refuses_points_out_of_order()
    {
        var c = Curve.Through((1, 0.6f), (4, 1f), (6.5f, 0.8f));
        Assert.Equal(0.6f, c.Evaluate(1), 5);
        Assert.Equal(1f, c.Evaluate(4), 5);
        Assert.Equal(0.8f, c.Evaluate(6.5f), 5);
        Assert.Equal(6.5f, c.LastKey.Time);
        float left = (c.Evaluate(4f) - c.Evaluate(3.999f)) / 0.001f, right = (c.Evaluate(4.001f) - c.Evaluate(4f)) / 0.001f;
        Assert.Equal(left, right, 1);
        // Points must come in strictly rising order here, unlike with AddKey, which sorts keys and
        // replaces those at equal times.
        var ex = Assert.Throws<ArgumentException>(() => Curve.Through((2, 1), (2, 3)));
        Assert.Contains("point 1", ex.Message);
        Assert.Equal(0.25f, Curve.Constant(0.25f).Evaluate(99));
    }
}
