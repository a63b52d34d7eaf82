/*
 * Queues parameterless component methods by name and calls them once game time reaches their due
 * time. Schedule only appends entries and Cancel only marks them; Run alone removes them, after
 * its loop, so a called method may schedule or cancel while Run walks the list.
 */
namespace Redline.Platform.Core;

/// <summary>Methods scheduled by name after a delay, once or repeatedly, on game time.</summary>
internal sealed class InvokeScheduler(GameTime time, Log log)
{
    private sealed class Pending
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Pending> pending = new();

    public void Schedule(Component owner, string methodName, float delay, float rate)
    {
        var method = ComponentTypeInfo.Of(owner.GetType()).Method(methodName, 0);
        if (method == null)
        {
            log.Warn($"{owner}: no method '{methodName}' to invoke");
            return;
        }
        var call = (Action)method.CreateDelegate(typeof(Action), owner);
        // A negative delay counts as zero, and a rate of zero or less means a single call.
        pending.Add(new Pending { Owner = owner, Name = methodName, Call = call, DueAt = time.TimeExact + Math.Max(0, delay), Rate = rate });
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var p in pending)
            if (ReferenceEquals(p.Owner, owner) && (methodName == null || p.Name == methodName)) p.Cancelled = true;
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var p in pending)
            if (!p.Cancelled && ReferenceEquals(p.Owner, owner) && p.Name == methodName) return true;
        return false;
    }

    public void Run()
    {
        int count = pending.Count; // invokes scheduled by these calls wait for a later frame
        for (int i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled || time.TimeExact + 1e-9 < p.DueAt) continue;
            if (p.Owner.IsDestroyed)
            {
                p.Cancelled = true;
                continue;
            }
            // Settled before the call, so a one-shot that throws is not retried. A repeat builds
            // on its due time, not on the current time: due at 2.0 with rate 0.5 and run at 2.1,
            // it is next due at 2.5.
            if (p.Rate > 0) p.DueAt += p.Rate;
            else p.Cancelled = true;
            // A failing method is logged and the remaining entries still run; a repeating one
            // stays scheduled.
            try
            {
                p.Call();
            }
            catch (Exception e)
            {
                log.Error($"{p.Owner}.{p.Name} failed: {e}");
            }
        }
        pending.RemoveAll(static p => p.Cancelled);
    }
}
