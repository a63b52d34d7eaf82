namespace Redline.Platform.Core;

/// <summary>
/// The lookups that calls by name make (<see cref="Component.SendMessage"/>, <see cref="Component.StartCoroutine(string)"/>,
/// <see cref="Component.Invoke"/>), so a scene or the code can be checked before anything runs.
/// </summary>
public static class NameBinding
{
    /// <summary>A method that a call with no argument, or with one, reaches (button operations, animation events).</summary>
    public static bool TakesMessage(Type component, string method, bool withArgument)
    {
        var info = ComponentTypeInfo.Of(component);
        return info.Method(method, 1) != null || (!withArgument && info.Method(method, 0) != null);
    }

    /// <summary>A method with no parameters, as a delayed or repeated call needs.</summary>
    public static bool TakesInvoke(Type component, string method) => ComponentTypeInfo.Of(component).Method(method, 0) != null;

    /// <summary>An iterator method with that many parameters, as a routine started by name needs.</summary>
    public static bool IsRoutine(Type component, string method, int parameterCount) =>
        ComponentTypeInfo.Of(component).Routine(method, parameterCount) != null;
}
