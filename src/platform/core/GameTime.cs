namespace Redline.Platform.Core;

/// <summary>The engine's clock. Hosts feed it frame deltas; nothing in the game reads the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Longest frame the simulation accepts; a stall beyond this is not caught up.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private double time;
    private double unscaledTime;
    private double fixedTime;
    private double accumulator;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Game-time multiplier: 1 normal, 0 paused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
    private float timeScale = 1f;

    /// <summary>Scaled frame delta; during a physics step it is the fixed step length.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the program started; scene loads do not reset it.</summary>
    public float Time => (float)time;

    public double TimeExact => time;

    /// <summary>Real seconds since start (advances with the host's unscaled delta).</summary>
    public float RealtimeSinceStartup => (float)unscaledTime;

    public double RealtimeExact => unscaledTime;

    public float FixedTime => (float)fixedTime;

    /// <summary>Game seconds stepped by the physics since the program started.</summary>
    public double FixedTimeExact => fixedTime;

    public long FrameCount { get; private set; }

    /// <summary>
    /// The game is held as a phone holds an app under a full-screen ad: game time stands still whatever the time
    /// scale says, so no physics step runs and game-time waits wait; real time goes on.
    /// </summary>
    public bool Suspended { get; set; }

    public bool InFixedStep { get; private set; }

    private float frameDelta;

    internal void BeginFrame(float hostDelta)
    {
        if (float.IsNaN(hostDelta) || hostDelta < 0) hostDelta = 0;
        float capped = Math.Min(hostDelta, MaxFrameDelta);
        FrameCount++;
        UnscaledDeltaTime = capped;
        unscaledTime += capped;
        frameDelta = Suspended ? 0 : capped * timeScale;
        time += frameDelta;
        accumulator += frameDelta;
        DeltaTime = frameDelta;
    }

    /// <summary>Takes one physics step from the accumulated time if there is enough for it.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps float noise from dropping a step that is due.
        if (accumulator + 1e-9 < FixedDeltaTime) return false;
        accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }
}
