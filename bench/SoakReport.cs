namespace Redline.Bench;

/// <summary>Whether a soak stayed flat: after the warm-up races, the same objects, the same routines on the same screen, no stale routine, bounded memory.</summary>
public sealed class SoakReport
{
    /// <summary>Heap growth from the first sample after warm-up to the last that still counts as flat.</summary>
    public const long ManagedSlackBytes = 4 * 1024 * 1024;

    private SoakReport(string summary, List<string> problems)
    {
        Summary = summary;
        Problems = problems;
    }

    public string Summary { get; }

    public IReadOnlyList<string> Problems { get; }

    public static SoakReport Of(IReadOnlyList<SoakSample> samples, int warmUp)
    {
        var problems = new List<string>();
        foreach (var s in samples)
            if (s.Stale.Count > 0) problems.Add($"after race {s.Race}: routines of old scenes still run: {string.Join(", ", s.Stale)}");
        var settled = samples.Where(s => s.Race >= Math.Min(warmUp, samples.Count - 1)).ToList();
        var first = settled[0];
        var last = settled[^1];
        int maxObjects = settled.Max(s => s.LiveObjects), minObjects = settled.Min(s => s.LiveObjects);
        int maxRoutines = settled.Max(s => s.Routines), minRoutines = settled.Min(s => s.Routines);
        int maxSurvivors = settled.Max(s => s.Survivors), minSurvivors = settled.Min(s => s.Survivors);
        if (maxObjects != minObjects) problems.Add($"live objects vary from {minObjects} to {maxObjects} after race {first.Race}");
        // The rival screen runs its own routines for some rivals (the intro typing, the table), so the same next level must show the same ones.
        foreach (var group in settled.GroupBy(s => s.Level))
        {
            var expected = group.First();
            foreach (var s in group.Where(s => !s.RoutineNames.SequenceEqual(expected.RoutineNames)))
                problems.Add($"after race {s.Race} (level {s.Level}) routines [{string.Join(", ", s.RoutineNames)}], after race {expected.Race} [{string.Join(", ", expected.RoutineNames)}]");
        }
        if (maxSurvivors != minSurvivors) problems.Add($"scene-surviving objects vary from {minSurvivors} to {maxSurvivors} after race {first.Race}");
        long growth = last.ManagedBytes - first.ManagedBytes;
        if (growth > ManagedSlackBytes) problems.Add($"managed heap grew {growth / 1024} KB from race {first.Race} to race {last.Race}");
        string summary =
            $"races {samples[^1].Race}; after race {first.Race}: objects {minObjects}..{maxObjects}, routines {minRoutines}..{maxRoutines}, " +
            $"managed {first.ManagedBytes / 1024} KB -> {last.ManagedBytes / 1024} KB ({growth / 1024:+0;-0} KB), " +
            $"working set {first.WorkingSetBytes / (1024 * 1024)} MB -> {last.WorkingSetBytes / (1024 * 1024)} MB";
        return new SoakReport(summary, problems);
    }
}
