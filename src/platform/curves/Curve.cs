/*
 * Builds a curve from keys and samples it by cubic interpolation. The constructor checks a copy of
 * the keys and fills in missing slopes, and the factory methods go through it too. Evaluate relies
 * on what that leaves: at least one key, with finite, strictly rising times.
 */
namespace Redline.Platform.Curves;

/// <summary>
/// A keyed float curve with smooth (Hermite) segments. Keys without tangents get smooth ones from their
/// neighbours; outside the first and last key the curve holds the end values.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    public Curve(params ReadOnlySpan<CurveKey> keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        var sorted = keys.ToArray();
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].Time) || !float.IsFinite(sorted[i].Value))
                throw new ArgumentException($"key {i} is not a finite number", nameof(keys));
            if (i > 0 && sorted[i].Time <= sorted[i - 1].Time)
                throw new ArgumentException($"key {i} does not come after key {i - 1}", nameof(keys));
        }
        for (int i = 0; i < sorted.Length; i++)
        {
            // A key with just one NaN tangent counts as having none, so both of its slopes are
            // replaced.
            if (sorted[i].HasTangents) continue;
            float slope = AutoSlope(sorted, i);
            sorted[i] = sorted[i] with { InTangent = slope, OutTangent = slope };
        }
        this.keys = sorted;
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    public CurveKey LastKey => keys[^1];

    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        // Equal times give an infinite or NaN slope here without throwing; the constructor then
        // refuses the second key.
        float s = (v1 - v0) / (t1 - t0);
        return new Curve(new CurveKey(t0, v0, s, s), new CurveKey(t1, v1, s, s));
    }

    /// <summary>Flat at both ends: starts and ends gently.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0, 0, 0), new CurveKey(t1, v1, 0, 0));

    public static Curve Constant(float value) => new(new CurveKey(0, value, 0, 0));

    private static float AutoSlope(CurveKey[] k, int i)
    {
        if (k.Length == 1) return 0;
        if (i == 0) return (k[1].Value - k[0].Value) / (k[1].Time - k[0].Time);
        if (i == k.Length - 1) return (k[i].Value - k[i - 1].Value) / (k[i].Time - k[i - 1].Time);
        // The key's own value plays no part: for (0, 0), (1, 4), (2, 2) the middle slope is (2 -
        // 0) / (2 - 0) = 1.
        return (k[i + 1].Value - k[i - 1].Value) / (k[i + 1].Time - k[i - 1].Time);
    }

    public float Evaluate(float time)
    {
        // Negated so that a NaN time also returns the first value instead of reaching the scan.
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // Time is now strictly before the last key, so the scan stops within the array.
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;
        float u2 = u * u, u3 = u2 * u;
        // Slopes are per unit of time, so span rescales them to u. EaseInOut(0, 0, 2, 10) at 0.5
        // has u = 0.25 and gives 0.15625 * 10 = 1.5625.
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * span * a.OutTangent
            + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * span * b.InTangent;
    }
}
