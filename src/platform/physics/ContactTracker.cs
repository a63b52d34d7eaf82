namespace Redline.Platform.Physics;

/// <summary>The pairs of colliders touching this step and the last, so an entry is reported once until the pair separates.</summary>
internal sealed class ContactTracker
{
    private HashSet<long> previous = new(256);
    private HashSet<long> current = new(256);

    public void BeginStep() => current.Clear();

    /// <summary>Marks a pair as touching; true when it did not touch in the previous step.</summary>
    public bool Touch(int a, int b)
    {
        long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        current.Add(key);
        return !previous.Contains(key);
    }

    public void EndStep() => (previous, current) = (current, previous);
}
