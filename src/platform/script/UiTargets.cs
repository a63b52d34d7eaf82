using Redline.Platform.Core;

namespace Redline.Platform.Script;

/// <summary>
/// How scripts name scene objects: a hierarchy path ("Canvas/PausePanel/Resume_Btn", inactive objects included)
/// or the name of the one active object that bears it.
/// </summary>
internal static class UiTargets
{
    /// <summary>The object, or null with the reason in <paramref name="error"/>. Without <paramref name="activeOnly"/> a name may also match one inactive object.</summary>
    public static GameObject? Resolve(Engine engine, string target, bool activeOnly, out string error)
    {
        error = "";
        if (target.Contains('/')) return ByPath(engine, target, activeOnly, out error);
        var active = engine.FindAllWithName(target, includeInactive: false);
        if (active.Count == 1) return active[0];
        if (active.Count > 1)
        {
            error = $"'{target}' is ambiguous: {string.Join(", ", active.Select(g => g.Path))}; use a path";
            return null;
        }
        var all = engine.FindAllWithName(target, includeInactive: true);
        if (!activeOnly && all.Count == 1) return all[0];
        error = all.Count == 0 ? $"no object named '{target}'" : $"no active object named '{target}' ({all.Count} inactive)";
        return null;
    }

    /// <summary>The component <typeparamref name="T"/> on the active target or the first below it, or null with the reason.</summary>
    public static T? ActiveComponent<T>(Engine engine, string target, string what, out string error) where T : Component
    {
        var go = Resolve(engine, target, activeOnly: true, out error);
        if (go == null) return null;
        var found = go.GetComponent<T>() ?? go.GetComponentInChildren<T>();
        if (found == null) error = $"'{go.Path}' has no {what}";
        return found;
    }

    private static GameObject? ByPath(Engine engine, string path, bool activeOnly, out string error)
    {
        var parts = path.Trim('/').Split('/', 2);
        GameObject? found = null;
        foreach (var root in engine.RootObjects)
        {
            if (root.Name != parts[0] || root.IsDestroyed) continue;
            found = parts.Length == 1 ? root : root.Find(parts[1]);
            if (found != null) break;
        }
        error = "";
        if (found == null) error = $"no object at '{path}'";
        else if (activeOnly && !found.ActiveInHierarchy) error = $"'{path}' is inactive";
        return error.Length == 0 ? found : null;
    }
}
