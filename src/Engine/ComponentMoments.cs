/*
 * Works out by reflection which per-frame methods a component class overrides and caches the
 * answer by type as combinable flags, so the lookup through Of, Find and Overrides is not repeated
 * on later calls.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine;

/// <summary>The per-frame moments a component class overrides, found once per class.</summary>
[Flags]
internal enum ComponentMoments
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterUpdate = 4,
}

internal static class ComponentMomentsExtensions
{
    static readonly ConcurrentDictionary<Type, ComponentMoments> ByType = new();

    extension(ComponentMoments)
    {
        // Threads that miss together may both run Find, but they store the same value.
        public static ComponentMoments Of([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type) =>
            ByType.TryGetValue(type, out var moments) ? moments : ByType[type] = Find(type);
    }

    static ComponentMoments Find([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type)
    {
        var moments = ComponentMoments.None;
        if (Overrides(type, "OnFrame")) moments |= ComponentMoments.Frame;
        if (Overrides(type, "OnPhysicsStep")) moments |= ComponentMoments.PhysicsStep;
        if (Overrides(type, "OnAfterUpdate")) moments |= ComponentMoments.AfterUpdate;
        return moments;
    }

    /// <summary>
    /// The declaring type is the most derived class that declares the method, so an override
    /// inherited from an intermediate base counts too. OneShotEmitter declares OnFrame, which gives
    /// Frame. The name must match a parameterless method, or GetMethod returns null and this
    /// throws.
    /// </summary>
    static bool Overrides([DynamicallyAccessedMembers(Component.LookedUpMembers)] Type type, string moment) =>
        type.GetMethod(moment, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType
            != typeof(Component);
}
