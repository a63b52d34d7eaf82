using System.Collections;

namespace Redline.Platform.Core;

/// <summary>The scheduler's record of one running routine: an iterator on a component, known by its method name, and what it waits for.</summary>
internal sealed class RoutineEntry
{
    public Component Owner { get; private set; } = null!;

    public string Name { get; private set; } = "";

    public IEnumerator Body { get; private set; } = null!;

    /// <summary>Counts the routines this entry has run, so that a handle to an earlier one no longer matches.</summary>
    public int Generation { get; private set; }

    public bool IsRunning;
    public RoutineWait Wait;
    public double ResumeAt;
    public long YieldSequence;
    public long YieldFrame;
    public RoutineEntry? Child;
    public Func<bool>? Condition;

    public void Begin(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
        IsRunning = true;
        Wait = RoutineWait.NextFrame;
        ResumeAt = 0;
        YieldSequence = 0;
        YieldFrame = 0;
    }

    /// <summary>Lets go of the finished routine's pieces, handing a reusable body back, so that the entry can run another.</summary>
    public void Clear()
    {
        RoutineSteps.HandBack(Body);
        Generation++;
        Owner = null!;
        Body = null!;
        Child = null;
        Condition = null;
    }

    public override string ToString() => $"{Owner?.GetType().Name}.{Name}";
}

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    PhysicsSeconds,
    Until,
    Child,
}
