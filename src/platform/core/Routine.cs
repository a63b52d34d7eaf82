using System.Collections;

namespace Redline.Platform.Core;

/// <summary>A running timed routine: an iterator on a component, known by its method name.</summary>
public sealed class Routine
{
    internal Routine(Component owner, string name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Component Owner { get; }

    public string Name { get; }

    internal IEnumerator Body { get; }

    internal RoutineWait Wait;
    internal double ResumeAt;
    internal long YieldSequence;
    internal long YieldFrame;
    internal Routine? Child;
    internal Func<bool>? Condition;

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    public override string ToString() => $"{Owner.GetType().Name}.{Name}";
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
