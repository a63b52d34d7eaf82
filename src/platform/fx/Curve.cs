namespace Redline.Platform.Fx;

/// <summary>
/// A keyed float curve evaluated with cubic Hermite segments. Keys added without tangents get smooth ones
/// (the slope between their neighbours), so a torque curve or a fade drawn from a few points has no corners.
/// Outside the keys the curve holds its first and last values.
/// </summary>
public sealed class Curve
{
    private readonly List<CurveKey> keys = new();

    public IReadOnlyList<CurveKey> Keys => keys;

    public int Length => keys.Count;

    public CurveKey LastKey => keys[^1];

    /// <summary>A smooth curve through points given in rising time order; points out of order are refused, naming the point.</summary>
    public static Curve Through(params ReadOnlySpan<(float Time, float Value)> points)
    {
        if (points.Length == 0) throw new ArgumentException("a curve needs at least one point", nameof(points));
        var c = new Curve();
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0 && !(points[i].Time > points[i - 1].Time))
                throw new ArgumentException($"point {i} does not come after point {i - 1}", nameof(points));
            c.AddKey(points[i].Time, points[i].Value);
        }
        return c;
    }

    public static Curve Constant(float value)
    {
        var c = new Curve();
        c.AddKey(0, value, 0, 0);
        return c;
    }

    /// <summary>Adds a key with a smooth tangent (recomputed for its neighbours too); a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value)
    {
        int i = Insert(new CurveKey(time, value, 0, 0, Smooth: true));
        for (int j = Math.Max(0, i - 1); j <= Math.Min(keys.Count - 1, i + 1); j++) SmoothTangent(j);
    }

    /// <summary>Adds a key with the tangents given (slope in value per unit of time on each side).</summary>
    public void AddKey(float time, float value, float inTangent, float outTangent)
    {
        int i = Insert(new CurveKey(time, value, inTangent, outTangent, Smooth: false));
        if (i > 0) SmoothTangent(i - 1);
        if (i + 1 < keys.Count) SmoothTangent(i + 1);
    }

    /// <summary>Eases from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1)
    {
        var c = new Curve();
        c.AddKey(t0, v0, 0, 0);
        c.AddKey(t1, v1, 0, 0);
        return c;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        var c = new Curve();
        c.AddKey(t0, v0, slope, slope);
        c.AddKey(t1, v1, slope, slope);
        return c;
    }

    public float Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return 0;
        if (n == 1 || t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[n - 1].Time) return keys[n - 1].Value;
        int hi = 1;
        while (keys[hi].Time < t) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float u = (t - a.Time) / span;
        float u2 = u * u, u3 = u2 * u;
        float h00 = 2 * u3 - 3 * u2 + 1;
        float h10 = u3 - 2 * u2 + u;
        float h01 = -2 * u3 + 3 * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private int Insert(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"curve key ({key.Time}, {key.Value}) is not a finite number");
        int i = 0;
        while (i < keys.Count && keys[i].Time < key.Time) i++;
        if (i < keys.Count && keys[i].Time == key.Time) keys[i] = key;
        else keys.Insert(i, key);
        return i;
    }

    private void SmoothTangent(int i)
    {
        var k = keys[i];
        if (!k.Smooth) return;
        float slope;
        if (keys.Count < 2) slope = 0;
        else if (i == 0) slope = Slope(keys[0], keys[1]);
        else if (i == keys.Count - 1) slope = Slope(keys[i - 1], keys[i]);
        else slope = Slope(keys[i - 1], keys[i + 1]);
        keys[i] = k with { InTangent = slope, OutTangent = slope };
    }

    private static float Slope(CurveKey a, CurveKey b) => (b.Value - a.Value) / (b.Time - a.Time);
}
