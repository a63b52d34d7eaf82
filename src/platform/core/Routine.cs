namespace Redline.Platform.Core;

/// <summary>
/// A started timed routine as its starter holds it. The scheduler reuses a finished routine's entry for a later start,
/// so a start makes nothing; this handle stays true to the routine it was given for and reads as finished once that
/// routine is over, whatever its entry runs by then.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineEntry entry;
    private readonly int generation;

    internal Routine(RoutineEntry entry)
    {
        this.entry = entry;
        generation = entry.Generation;
        Owner = entry.Owner;
        Name = entry.Name;
    }

    /// <summary>A routine that was refused its start.</summary>
    internal Routine(Component owner, string name)
    {
        entry = null!;
        Owner = owner;
        Name = name;
    }

    public Component Owner { get; }

    public string Name { get; }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning => entry != null && entry.Generation == generation && entry.IsRunning;

    /// <summary>The entry while it still runs this routine; null once the routine is over.</summary>
    internal RoutineEntry? Running => IsRunning ? entry : null;

    public override string ToString() => $"{Owner?.GetType().Name}.{Name}";
}
