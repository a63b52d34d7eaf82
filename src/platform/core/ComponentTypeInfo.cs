using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Redline.Platform.Core;

/// <summary>What the engine needs to know about a component type: which calls it overrides and its methods by name.</summary>
internal sealed class ComponentTypeInfo
{
    // Immutable facts about types, shared by every engine in the process.
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private readonly ConcurrentDictionary<(string Name, int Parameters), MethodInfo?> methods = new();
    private readonly Type type;

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>An instance method with the given name and parameter count, public or not, found on the type or its bases.</summary>
    public MethodInfo? Method(string name, int parameterCount) =>
        // Looked up in play (routines by name, animation events): the key and the factory make nothing once found.
        methods.GetOrAdd((name, parameterCount), static (key, info) => info.Find(key.Name, key.Parameters), this);

    private MethodInfo? Find(string name, int parameterCount)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == parameterCount && !m.ContainsGenericParameters) return m;
            }
        }
        return null;
    }

    public MethodInfo? Routine(string name, int parameterCount)
    {
        var m = Method(name, parameterCount);
        return m != null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) ? m : null;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
