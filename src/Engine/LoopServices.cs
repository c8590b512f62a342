namespace SprocketTrails.Engine;

/// <summary>
/// The objects a host hands to the components of one loop, at most one per type. The engine
/// knows none of them; the game keeps its device services here, so two loops never share them.
/// </summary>
public sealed class LoopServices
{
    readonly Dictionary<Type, object> byType = new();

    /// <summary>The service of type <typeparamref name="T"/>, or null when none was set.</summary>
    public T? Find<T>() where T : class => byType.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>Sets (or replaces) the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class => byType[typeof(T)] = service;
}
