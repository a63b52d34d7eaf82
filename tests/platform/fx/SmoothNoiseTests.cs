/*
 * Checks that seeded noise repeats, stays between -1 and 1, changes gradually and differs between
 * channels and seeds.
 */
using Redline.Platform.Fx;

namespace Redline.Tests.Platform.Fx;

public sealed class SmoothNoiseTests
{
    [Fact]
    public void TheSameSeedRepeatsAndAnotherSeedDiffers()
    {
        var a = new SmoothNoise(42);
        var b = new SmoothNoise(42);
        var c = new SmoothNoise(43);
        bool differs = false;
        for (float x = 0; x < 20; x += 0.37f)
        {
            Assert.Equal(a.Sample(x, 1), b.Sample(x, 1));
            // One differing sample is enough, since two seeds may agree at some points.
            differs |= a.Sample(x, 1) != c.Sample(x, 1);
        }
        Assert.True(differs);
    }

    [Fact]
    public void StaysInRangeMovesSmoothlyAndIsNotFlat()
    {
        var n = new SmoothNoise(5);
        // The minimum and maximum start at the wrong ends of the range, so the first sample
        // replaces both.
        float previous = n.Sample(0), min = 1, max = -1;
        for (float x = 0.001f; x < 50; x += 0.001f)
        {
            float v = n.Sample(x, 2);
            Assert.InRange(v, -1f, 1f);
            // The first steps are skipped because previous began with a sample taken without
            // naming channel 2, which the loop uses.
            if (x > 0.002f) Assert.True(MathF.Abs(v - previous) < 0.02f, $"jump at {x}");
            previous = v;
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.True(max - min > 0.5f, "it wobbles");
    }

    [Fact]
    public void ChannelsAreIndependentAndUnseededNoiseIsRandom()
    {
        var n = new SmoothNoise(9);
        Assert.NotEqual(n.Sample(3.3f, 0), n.Sample(3.3f, 1));
        Assert.NotEqual(new SmoothNoise().Seed, new SmoothNoise().Seed);
    }
}
