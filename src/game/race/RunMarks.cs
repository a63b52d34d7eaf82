namespace Redline.Race;

/// <summary>
/// One car's pass as a drag strip's timing beams see it: the clock starts at the green light, the run at the
/// moment the car has rolled out of the staging beam; each mark is the time from there to a distance, found
/// between two samples of the car's position; speeds are over the last 20 m (66 ft) before their mark.
/// </summary>
public sealed class RunMarks
{
    public const float Rollout = 0.3f;
    public const float SpeedTrap = 20.1168f;
    public const float SixtyFeet = 18.288f;
    public const float EighthMile = 201.168f;
    public const float QuarterMile = 402.336f;

    /// <summary>The marks of the slip, in metres from the start.</summary>
    public static readonly (string Label, float Metres)[] Marks =
    [
        ("60 FT", SixtyFeet), ("330 FT", 100.584f), ("1/8 MILE", EighthMile), ("1,000 FT", 304.8f), ("1/4 MILE", QuarterMile),
    ];

    private readonly float finish;
    private readonly float[] crossed = new float[Marks.Length];
    private float startZ = float.NaN, lastT, lastD;
    private float beforeEighth = float.NaN, beforeFinish = float.NaN, finishTime = float.NaN;

    /// <param name="finishMetres">Length of the strip: the run ends there, and no mark beyond it is timed.</param>
    public RunMarks(float finishMetres)
    {
        finish = finishMetres;
        Array.Fill(crossed, float.NaN);
    }

    /// <summary>Seconds from the green light until the car left the staging beam.</summary>
    public float Reaction { get; private set; } = float.NaN;

    /// <summary>Elapsed time of mark <paramref name="i"/> of <see cref="Marks"/>, from leaving the beam; NaN until reached.</summary>
    public float Time(int i) => crossed[i] - (float.IsNaN(Reaction) ? 0 : Reaction);

    /// <summary>Speed over the 20 m before the eighth mile, metres per second.</summary>
    public float EighthSpeed { get; private set; } = float.NaN;

    /// <summary>Speed over the 20 m before the end of the strip, metres per second.</summary>
    public float TrapSpeed { get; private set; } = float.NaN;

    /// <summary>Seconds from the green light to the end of the strip: what decides the race.</summary>
    public float FinishFromGreen => float.IsNaN(finishTime) ? float.NaN : finishTime;

    public bool Finished => !float.IsNaN(finishTime);

    /// <summary>Distance covered from the start position, metres, at the last sample.</summary>
    public float Distance => float.IsNaN(startZ) ? 0 : lastD;

    /// <summary>The car is at <paramref name="z"/> along the strip <paramref name="t"/> seconds after the green light.</summary>
    public void Sample(float t, float z)
    {
        if (float.IsNaN(startZ))
        {
            startZ = z;
            lastT = t;
            lastD = 0;
            return;
        }
        float d = z - startZ;
        if (d > lastD)
        {
            Reaction = Cross(Reaction, lastD, d, Rollout, t);
            for (int i = 0; i < Marks.Length; i++)
                if (Marks[i].Metres <= finish) crossed[i] = Cross(crossed[i], lastD, d, Rollout + Marks[i].Metres, t);
            beforeEighth = Cross(beforeEighth, lastD, d, Rollout + EighthMile - SpeedTrap, t);
            beforeFinish = Cross(beforeFinish, lastD, d, Rollout + finish - SpeedTrap, t);
            float eighth = Cross(float.NaN, lastD, d, Rollout + EighthMile, t);
            if (!float.IsNaN(eighth) && EighthMile <= finish) EighthSpeed = SpeedTrap / (eighth - beforeEighth);
            float end = Cross(finishTime, lastD, d, Rollout + finish, t);
            if (float.IsNaN(finishTime) && !float.IsNaN(end)) TrapSpeed = SpeedTrap / (end - beforeFinish);
            finishTime = end;
        }
        lastT = t;
        lastD = Math.Max(d, lastD);
    }

    private float Cross(float found, float a, float b, float mark, float t)
    {
        if (!float.IsNaN(found) || b < mark || a >= mark) return found;
        return lastT + (t - lastT) * (mark - a) / (b - a);
    }
}
