namespace Redline.Platform.Core;

/// <summary>Something a timed routine can yield to say when it wants to resume. Yielding null waits for the next frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resume after this many seconds of game time (held while the time scale is 0). Safe to cache and reuse.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Resume right after the physics step at which this many seconds of game time have been stepped: for a routine that
/// changes what the physics does (a boost, a drag), so that the change lands on the same step at any frame rate.
/// </summary>
public sealed class WaitForPhysicsSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume on the first frame (in the routine phase) where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
