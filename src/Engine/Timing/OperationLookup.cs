/*
 * Turns an operation name into a delegate bound to one target. Find asks the cache first and falls
 * back to a reflection search through Declared, so later lookups of the same type and name skip
 * it; a failed search throws and caches nothing.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Timing;

/// <summary>Finds a component's parameterless operation by name, for delayed calls made by name.</summary>
static class OperationLookup
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo> Cache = new();

    public static Action Find([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type, string name, object target)
    {
        if (!Cache.TryGetValue((type, name), out var method)) Cache[(type, name)] = method = Declared(type, name);
        return method.CreateDelegate<Action>(target);
    }

    static MethodInfo Declared([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            // GetMethod on a derived type does not return a base class's private methods, so each
            // level is searched by itself; the most derived match wins.
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        throw new ArgumentException($"{type.Name} has no parameterless operation named '{name}'", nameof(name));
    }
}
