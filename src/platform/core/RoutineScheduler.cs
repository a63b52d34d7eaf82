using System.Collections;

namespace Redline.Platform.Core;

/// <summary>Runs every timed routine of one engine at the points of the frame its waits name.</summary>
internal sealed class RoutineScheduler(GameTime time)
{
    private readonly List<RoutineEntry> routines = new(256);
    // Entries of finished routines, run again by later starts. The engine starts with enough for a race's busiest
    // moment (a perfect shift starts four), so a start makes none; a start when none is spare makes one more.
    private const int SpareAtStart = 32;
    private readonly Stack<RoutineEntry> spare = SpareEntries();
    private long sequence;

    /// <summary>The entries made with the engine, in a stack with room for as many as the list of running routines holds.</summary>
    private static Stack<RoutineEntry> SpareEntries()
    {
        var entries = new Stack<RoutineEntry>(256);
        for (int i = 0; i < SpareAtStart; i++) entries.Push(new RoutineEntry());
        return entries;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in routines) if (r.IsRunning) n++;
            return n;
        }
    }

    public List<Routine> Running() => routines.Where(static r => r.IsRunning).Select(static r => new Routine(r)).ToList();

    /// <summary>Routines started since the engine was made.</summary>
    public long Started { get; private set; }

    public Routine Start(Component owner, string name, IEnumerator body)
    {
        Started++;
        var entry = spare.Count > 0 ? spare.Pop() : new RoutineEntry();
        entry.Begin(owner, name, body);
        routines.Add(entry);
        var handle = new Routine(entry);
        Step(entry);
        return handle;
    }

    public void Stop(Component owner, string name)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner) && r.Name == name) Finish(r);
        }
    }

    public void Stop(Routine routine)
    {
        if (routine.Running is { } entry) Finish(entry);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) Finish(r);
        }
    }

    public bool IsRunning(Component owner, string name)
    {
        foreach (var r in routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner) && r.Name == name) return true;
        return false;
    }

    /// <summary>Resumes the routines waiting for the next frame, for time or for a condition.</summary>
    public void RunFramePhase() => RunPhase(Phase.Frame);

    public void RunEndOfFramePhase() => RunPhase(Phase.EndOfFrame);

    public void RunFixedPhase() => RunPhase(Phase.Fixed);

    /// <summary>Drops finished routines and keeps their entries for later starts; called once a frame when no list is being walked.</summary>
    public void Compact()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
            {
                routines[kept++] = r;
                continue;
            }
            r.Clear();
            spare.Push(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private enum Phase { Frame, EndOfFrame, Fixed }

    private void RunPhase(Phase phase)
    {
        long phaseSeq = ++sequence;
        // Routines started during the walk are appended; their first step already ran and their
        // readiness is stamped with a later sequence, so they are skipped until a later phase.
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.YieldSequence >= phaseSeq) continue;
            // Waits resumed in the frame phase never resume in the frame they were yielded in.
            if (phase == Phase.Frame && r.YieldFrame >= time.FrameCount) continue;
            if (IsDue(r, phase)) Step(r);
        }
    }

    private bool IsDue(RoutineEntry r, Phase phase) => r.Wait switch
    {
        RoutineWait.NextFrame => phase == Phase.Frame,
        RoutineWait.GameSeconds => phase == Phase.Frame && time.TimeExact + 1e-9 >= r.ResumeAt,
        RoutineWait.RealSeconds => phase == Phase.Frame && time.RealtimeExact + 1e-9 >= r.ResumeAt,
        RoutineWait.Until => phase == Phase.Frame && r.Condition!(),
        RoutineWait.EndOfFrame => phase == Phase.EndOfFrame,
        RoutineWait.FixedStep => phase == Phase.Fixed,
        // Steps of 0.02 s do not add up to whole seconds in floats: the wait ends on the step nearest its end.
        RoutineWait.PhysicsSeconds => phase == Phase.Fixed && time.FixedTimeExact + time.FixedDeltaTime / 2 >= r.ResumeAt,
        _ => false,
    };

    private void Step(RoutineEntry r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.Owner.Engine.Log.Error($"routine {r} failed: {e}");
            Finish(r);
            return;
        }
        if (!r.IsRunning) return; // the routine stopped itself
        if (!more)
        {
            Finish(r);
            return;
        }
        Await(r, r.Body.Current);
    }

    private void Await(RoutineEntry r, object? instruction)
    {
        r.YieldSequence = sequence;
        r.YieldFrame = time.FrameCount;
        r.Child = null;
        r.Condition = null;
        switch (instruction)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                break;
            case WaitForSeconds w:
                r.Wait = RoutineWait.GameSeconds;
                r.ResumeAt = time.TimeExact + w.Seconds;
                break;
            case WaitForPhysicsSeconds w:
                r.Wait = RoutineWait.PhysicsSeconds;
                r.ResumeAt = time.FixedTimeExact + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.ResumeAt = time.RealtimeExact + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedStep;
                break;
            case WaitUntil u:
                r.Wait = RoutineWait.Until;
                r.Condition = u.Condition;
                break;
            case Routine child:
                AwaitChild(r, child.Running);
                break;
            case IEnumerator nested:
                AwaitChild(r, Start(r.Owner, r.Name, nested).Running);
                break;
            default:
                r.Wait = RoutineWait.NextFrame;
                break;
        }
    }

    private static void AwaitChild(RoutineEntry parent, RoutineEntry? child)
    {
        if (child == null)
        {
            parent.Wait = RoutineWait.NextFrame;
            return;
        }
        parent.Wait = RoutineWait.Child;
        parent.Child = child;
    }

    private void Finish(RoutineEntry r)
    {
        r.IsRunning = false;
        // A parent waiting on this routine resumes at once, as if the child's body were its own.
        for (int i = 0; i < routines.Count; i++)
        {
            var other = routines[i];
            if (other.IsRunning && other.Wait == RoutineWait.Child && ReferenceEquals(other.Child, r))
            {
                other.Child = null;
                Step(other);
            }
        }
    }
}
