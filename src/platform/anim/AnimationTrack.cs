using Redline.Platform.Fx;

namespace Redline.Platform.Anim;

/// <summary>
/// Keys for one property of one object (a path below the animator's object, "" for itself). Smooth tracks are
/// curves whose inner keys take the slope of their neighbours and whose first and last keys are flat, so a pop
/// eases in and settles; linear tracks run straight from key to key.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Curve curve = new();

    public AnimationTrack(string path, AnimatedProperty property, IEnumerable<Keyframe> keys, bool smooth = true)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Smooth = smooth;
        for (int i = 0; i < sorted.Length; i++)
        {
            var k = sorted[i];
            bool end = i == 0 || i == sorted.Length - 1;
            if (smooth && !end) curve.AddKey(k.Time, k.Value);
            else if (smooth) curve.AddKey(k.Time, k.Value, 0, 0);
            else
            {
                float before = i > 0 ? Slope(sorted[i - 1], k) : i + 1 < sorted.Length ? Slope(k, sorted[i + 1]) : 0;
                float after = i + 1 < sorted.Length ? Slope(k, sorted[i + 1]) : before;
                curve.AddKey(k.Time, k.Value, before, after);
            }
        }
        EndTime = sorted[^1].Time;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public bool Smooth { get; }

    public float EndTime { get; }

    public IReadOnlyList<CurveKey> Keys => curve.Keys;

    public float Evaluate(float time) => curve.Evaluate(time);

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0 : (b.Value - a.Value) / (b.Time - a.Time);
}
