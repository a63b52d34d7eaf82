namespace Redline.Platform.Core;

/// <summary>The engine's lists of components that have a per-frame, late or per-physics-step call, in creation order.</summary>
internal sealed class ComponentCalls
{
    private readonly List<Component> update = new(1024);
    private readonly List<Component> lateUpdate = new(64);
    private readonly List<Component> fixedUpdate = new(1024);

    public void Register(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate) update.Add(c);
        if (info.HasLateUpdate) lateUpdate.Add(c);
        if (info.HasFixedUpdate) fixedUpdate.Add(c);
    }

    public void RunUpdate(Engine engine) => Run(update, engine, Call.Update);

    public void RunLateUpdate(Engine engine) => Run(lateUpdate, engine, Call.Late);

    public void RunFixedUpdate(Engine engine) => Run(fixedUpdate, engine, Call.Fixed);

    private bool anyDestroyed;

    /// <summary>A component was destroyed: the next compaction has something to take out.</summary>
    public void Destroyed() => anyDestroyed = true;

    public void Compact()
    {
        // Most frames destroy nothing; walking the thousand-odd entries for nothing was a tenth of a headless race.
        if (!anyDestroyed) return;
        anyDestroyed = false;
        update.RemoveAll(static c => c.IsDestroyed);
        lateUpdate.RemoveAll(static c => c.IsDestroyed);
        fixedUpdate.RemoveAll(static c => c.IsDestroyed);
    }

    private enum Call { Update, Late, Fixed }

    private static void Run(List<Component> list, Engine engine, Call which)
    {
        // Components added during the walk wait for their first start, so the count is taken once.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case Call.Update: c.Update(); break;
                    case Call.Late: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                engine.ReportFailure(c, e);
            }
        }
    }
}
