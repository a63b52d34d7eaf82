/*
 * Checks a curve built from a complete set of keys: its values at, between and beyond them, and
 * the refusal of key times that do not increase.
 */
using Redline.Platform.Curves;

namespace Redline.Tests.Platform.Curves;

public sealed class CurveTests
{
    [Fact]
    public void Passes_through_its_keys_smoothly_and_holds_the_end_values()
    {
        var c = new Curve(new CurveKey(1, 0.6f), new CurveKey(4, 1f), new CurveKey(6.5f, 0.8f));
        Assert.Equal(0.6f, c.Evaluate(1), 5);
        Assert.Equal(1f, c.Evaluate(4), 5);
        Assert.Equal(0.8f, c.Evaluate(6.5f), 5);
        Assert.Equal(0.6f, c.Evaluate(-3));
        Assert.Equal(0.8f, c.Evaluate(9));
        // Slopes measured over 0.001 on each side of the key at 4; if they agree, there is no
        // corner.
        float left = (c.Evaluate(4f) - c.Evaluate(3.999f)) / 0.001f, right = (c.Evaluate(4.001f) - c.Evaluate(4f)) / 0.001f;
        Assert.Equal(left, right, 1);
        Assert.Equal(0.5f, Curve.EaseInOut(0, 0, 8, 1).Evaluate(4), 5);
    }

    [Fact]
    public void Keys_out_of_order_are_refused_with_the_key_named()
    {
        // Equal times are refused too, and the message counts keys from zero.
        var ex = Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(2, 1), new CurveKey(2, 3)));
        Assert.Contains("key 1", ex.Message);
    }
}
