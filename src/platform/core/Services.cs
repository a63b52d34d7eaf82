/*
 * Keeps one object per type argument, so a service set under an interface is found only by that
 * interface, and setting it again replaces it.
 */
namespace Redline.Platform.Core;

/// <summary>The engine's shared services, one instance per type.</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> byType = new();

    public void Set<T>(T service) where T : class => byType[typeof(T)] = service;

    public T? Get<T>() where T : class => byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"service {typeof(T).Name} is not set up");
}
