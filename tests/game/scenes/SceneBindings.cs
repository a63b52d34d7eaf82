/*
 * Walks an engine's objects, inactive ones included, and returns a readable line for each name
 * that fails to resolve; an empty list means all did. Problems gathers the lines, taking control
 * events from Events and clip checks from AnimatorProblems. Method names are judged by
 * NameBinding, so the result follows that lookup's rules.
 */
using System.Reflection;
using Redline.Platform.Anim;
using Redline.Platform.Core;
using Redline.Platform.UI;

namespace Redline.Tests.Game.Scenes;

/// <summary>
/// Resolves every name a built scene binds by: the operations its controls call, its animators' event methods,
/// clips and track paths. A wrong name would otherwise only show when someone clicks it or the clip plays.
/// </summary>
internal static class SceneBindings
{
    public static List<string> Problems(Engine engine)
    {
        var problems = new List<string>();
        foreach (var root in engine.RootObjects)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component.IsDestroyed) continue;
                // Listeners are checked as calls without an argument, and one whose target has
                // been destroyed counts as a problem too.
                foreach (var uiEvent in Events(component))
                    foreach (var (target, method) in uiEvent.NamedListeners)
                        if (target.IsDestroyed || !NameBinding.TakesMessage(target.GetType(), method, withArgument: false))
                            problems.Add($"{component.GameObject.Path}: the control calls '{method}', which {target.GetType().Name} does not have");
                if (component is Animator animator) problems.AddRange(AnimatorProblems(animator));
            }
        return problems;
    }

    /// <summary>
    /// Reflection finds public instance properties typed exactly UiEvent; an event held in a field
    /// or a non-public property is not checked. Indexers are left out because GetValue is called
    /// without an index.
    /// </summary>
    private static IEnumerable<UiEvent> Events(Component component) =>
        component.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.PropertyType == typeof(UiEvent) && p.GetIndexParameters().Length == 0)
            .Select(p => (UiEvent)p.GetValue(component)!);

    private static IEnumerable<string> AnimatorProblems(Animator animator)
    {
        string where = animator.GameObject.Path;
        foreach (var clip in animator.Clips)
        {
            // One component on the animator's own object must accept the method, with or without
            // an argument as the event carries one. Components on children do not count.
            foreach (var e in clip.Events)
                if (!animator.GameObject.Components.Any(c => NameBinding.TakesMessage(c.GetType(), e.Method, e.Argument != null)))
                    yield return $"{where}: clip '{clip.Name}' calls '{e.Method}', which no component of the object has";
            // Tracks with an empty path need no lookup; other paths are resolved from the
            // animator's object.
            foreach (var track in clip.Tracks)
                if (track.Path.Length > 0 && animator.GameObject.Find(track.Path) == null)
                    yield return $"{where}: clip '{clip.Name}' animates '{track.Path}', which is not below it";
        }
        // A rule refers to its clip by name only, so renaming a clip without its rule is reported
        // here.
        foreach (var (parameter, _, clipName) in animator.ClipRules)
            if (!animator.Clips.Any(c => c.Name == clipName))
                yield return $"{where}: '{parameter}' selects clip '{clipName}', which the animator does not have";
    }
}
