using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Platform.Physics;

/// <summary>
/// The colliders a ray may meet, found without walking the whole world: still colliders sit in buckets along the
/// world's longer horizontal axis (a strip is hundreds of metres of barriers, and a wheel's probe spans a few
/// centimetres of it), colliders on a body are always candidates. Candidates come out in registration order, so a
/// cast over them decides exactly as a cast over every collider would. The buckets are rebuilt when a collider or
/// body joins or leaves, when a still collider's object or one above it moves, or when its centre or size changes.
/// </summary>
internal sealed class StaticColliderIndex(PhysicsWorld world, List<Collider> all)
{
    // Buckets hold the colliders whose box, padded like a cast's own test, reaches into them.
    private const float Pad = 2e-3f;
    private const int MaxBuckets = 256;

    private readonly List<Collider> moving = new();
    private readonly List<Collider> still = new();
    private readonly List<Transform> watched = new();
    private int[] firstBucket = [], lastBucket = [], fill = [];
    private int[] bucketStart = [];
    private int[] bucketItems = [];
    private int bucketCount;
    private int axis;
    private float low, width = 1;
    private int builtFor = -1;
    private bool stale = true;
    private Collider[] candidates = new Collider[64];

    /// <summary>A still collider's shape changed: the buckets no longer hold.</summary>
    public void Invalidate() => stale = true;

    /// <summary>
    /// The world's colliders that a ray from <paramref name="origin"/> along <paramref name="dir"/> for
    /// <paramref name="reach"/> may meet, in registration order.
    /// </summary>
    public ReadOnlySpan<Collider> Near(Vector3 origin, Vector3 dir, float reach)
    {
        if (stale || builtFor != world.StructureVersion) Build();
        int count = 0;
        foreach (var c in moving) Add(c, ref count);
        if (bucketCount > 0)
        {
            float from = Along(origin);
            float to = Along(dir) == 0 ? from : from + Along(dir) * reach;
            int k0 = Bucket(MathF.Min(from, to)), k1 = Bucket(MathF.Max(from, to));
            for (int k = k0; k <= k1; k++)
            {
                for (int i = bucketStart[k]; i < bucketStart[k + 1]; i++)
                {
                    int s = bucketItems[i];
                    // A collider over several buckets is taken once, in the first bucket the ray and it share.
                    if (k == Math.Max(k0, firstBucket[s])) Add(still[s], ref count);
                }
            }
        }
        var found = candidates.AsSpan(0, count);
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return found;
    }

    private void Add(Collider c, ref int count)
    {
        if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
        candidates[count++] = c;
    }

    private static void Grow(ref int[] array, int length)
    {
        if (array.Length < length) array = new int[Math.Max(length, array.Length * 2)];
    }

    private float Along(Vector3 v) => axis == 0 ? v.X : v.Z;

    private int Bucket(float x)
    {
        float f = (x - low) / width;
        if (!(f >= 0)) return 0;
        return f >= bucketCount ? bucketCount - 1 : (int)f;
    }

    private void Build()
    {
        foreach (var t in watched) t.WatchedByPhysics = false;
        foreach (var c in still) c.InStaticIndex = false;
        watched.Clear();
        moving.Clear();
        still.Clear();
        builtFor = world.StructureVersion;
        stale = false;

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in all)
        {
            if (c.AttachedRigidbody != null)
            {
                moving.Add(c);
                continue;
            }
            still.Add(c);
            c.InStaticIndex = true;
            for (var t = c.Transform; t != null && !t.WatchedByPhysics; t = t.Parent)
            {
                t.WatchedByPhysics = true;
                watched.Add(t);
            }
            ref readonly var shape = ref c.CurrentShape();
            min = Vector3.Min(min, shape.Min);
            max = Vector3.Max(max, shape.Max);
        }

        bucketCount = Math.Clamp(still.Count / 2, still.Count == 0 ? 0 : 1, MaxBuckets);
        if (bucketCount == 0) return;
        axis = max.X - min.X >= max.Z - min.Z ? 0 : 2;
        low = Along(min) - Pad;
        width = MathF.Max((Along(max) - Along(min) + 2 * Pad) / bucketCount, 1e-3f);

        // Arrays are kept between builds: a trigger switched on mid-race rebuilds without allocating.
        Grow(ref firstBucket, still.Count);
        Grow(ref lastBucket, still.Count);
        Grow(ref bucketStart, bucketCount + 1);
        Grow(ref fill, bucketCount);
        Array.Clear(fill, 0, bucketCount);
        for (int s = 0; s < still.Count; s++)
        {
            ref readonly var shape = ref still[s].CurrentShape();
            firstBucket[s] = Bucket(Along(shape.Min) - Pad);
            lastBucket[s] = Bucket(Along(shape.Max) + Pad);
            for (int k = firstBucket[s]; k <= lastBucket[s]; k++) fill[k]++;
        }
        bucketStart[0] = 0;
        for (int k = 0; k < bucketCount; k++) bucketStart[k + 1] = bucketStart[k] + fill[k];
        Grow(ref bucketItems, bucketStart[bucketCount]);
        Array.Clear(fill, 0, bucketCount);
        for (int s = 0; s < still.Count; s++)
            for (int k = firstBucket[s]; k <= lastBucket[s]; k++)
                bucketItems[bucketStart[k] + fill[k]++] = s;
    }
}
