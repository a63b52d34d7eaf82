namespace Redline.Bench;

/// <summary>What the soak measures each time the player is back on the rival screen after a race.</summary>
/// <param name="Race">Races finished so far (0: the first menu, before any race).</param>
/// <param name="Level">Level of the race just run (0 before any).</param>
/// <param name="ManagedBytes">Managed heap after a full collection.</param>
/// <param name="WorkingSetBytes">The process's working set.</param>
/// <param name="LiveObjects">Scene objects alive, the scene-surviving ones included.</param>
/// <param name="Routines">Timed routines running.</param>
/// <param name="Survivors">Root objects that survive scene loads.</param>
/// <param name="RoutineNames">The running routines as component.name, sorted.</param>
/// <param name="Stale">Routines whose component is destroyed or no longer in the game, as text; empty when none.</param>
/// <param name="GameSeconds">Game time when the sample was taken.</param>
public sealed record SoakSample(int Race, int Level, long ManagedBytes, long WorkingSetBytes, int LiveObjects, int Routines, int Survivors,
    IReadOnlyList<string> RoutineNames, IReadOnlyList<string> Stale, double GameSeconds);
