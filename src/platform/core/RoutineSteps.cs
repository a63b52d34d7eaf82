using System.Collections;

namespace Redline.Platform.Core;

/// <summary>
/// A routine written as steps (actions to run and the waits between them), made once by its component and started
/// again and again. An iterator method makes its iterator at every start; a routine a race starts at every shift or
/// boost is written as steps, so that its starts make nothing. Each start takes an idle copy of the steps' place
/// keeper, and the scheduler hands it back once the routine is over; a start while every copy runs makes one more.
/// Make it in the component's creation call, not in a field's initialiser: a copy made from a template copies its fields.
/// </summary>
public sealed class RoutineSteps
{
    private readonly List<object?> steps = [];
    private readonly Stack<Run> idle = new();

    /// <param name="name">The routine method's name, which stops it.</param>
    /// <param name="copies">How many starts may run at once before one more copy is made: two for a routine that
    /// starts its next link from its last step, since the link before is handed back only at the frame's end.</param>
    public RoutineSteps(string name, int copies = 1)
    {
        Name = name;
        for (int i = 0; i < copies; i++) idle.Push(new Run(this));
    }

    public string Name { get; }

    /// <summary>Runs <paramref name="action"/> and goes straight on to the next step.</summary>
    public RoutineSteps Do(Action action)
    {
        steps.Add(action);
        return this;
    }

    /// <summary>Waits as an iterator waits for what it yields (null for the next frame).</summary>
    public RoutineSteps Wait(YieldInstruction? wait)
    {
        steps.Add(wait);
        return this;
    }

    /// <summary>The body for one start, from its first step; what a routine method returns.</summary>
    public IEnumerator Begin()
    {
        var run = idle.Count > 0 ? idle.Pop() : new Run(this);
        run.Rewind();
        return run;
    }

    /// <summary>Hands a body made by <see cref="Begin"/> back to its idle copies once its routine is over or was refused; any other body is left alone.</summary>
    internal static void HandBack(IEnumerator body)
    {
        if (body is Run run) run.Release();
    }

    /// <summary>One start's place in the steps.</summary>
    internal sealed class Run(RoutineSteps of) : IEnumerator
    {
        private int next;
        private bool handedBack;

        public string Name => of.Name;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var steps = of.steps;
            while (next < steps.Count)
            {
                var step = steps[next++];
                if (step is Action action)
                {
                    action();
                    continue;
                }
                Current = step;
                return true;
            }
            Current = null;
            return false;
        }

        public void Rewind()
        {
            next = 0;
            Current = null;
            handedBack = false;
        }

        /// <summary>Back to the idle copies, once only.</summary>
        public void Release()
        {
            if (handedBack) return;
            handedBack = true;
            of.idle.Push(this);
        }

        public void Reset() => Rewind();
    }
}
