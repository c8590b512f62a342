/*
 * Turns a type and method name into an Action bound to the target, caching the MethodInfo so that
 * later lookups of the same pair skip the reflection search.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SprocketTrails.Engine.Timing;

/// <summary>Finds a component's parameterless operation by name, for delayed calls made by name.</summary>
static class OperationLookup
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> Cache = new();

    public static Action Find(Type type, string name, object target)
    {
        var method = Cache.GetOrAdd((type, name), key =>
        {
            // Climbs through the base types one by one because reflection on a derived type does
            // not return private base methods; the most derived match wins.
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    Type.EmptyTypes);
                if (m != null) return m;
            }
            throw new ArgumentException($"{key.Item1.Name} has no parameterless operation named '{key.Item2}'", nameof(name));
        });
        return method.CreateDelegate<Action>(target);
    }
}
