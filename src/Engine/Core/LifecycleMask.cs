/*
 * Works out by reflection which callbacks a component type overrides and remembers the answer per
 * type, so the reflection cost is not paid on each lookup. For is the way in: on a cache miss it
 * runs the constructor, which asks Overrides about each callback name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only visits components that do work.</summary>
internal readonly struct LifecycleMask
{
    private static readonly ConcurrentDictionary<Type, LifecycleMask> Cache = new();

    public readonly bool Update;
    public readonly bool LateUpdate;
    public readonly bool FixedUpdate;
    public readonly bool Triggers;
    public readonly bool Pause;

    private LifecycleMask(Type type)
    {
        Update = Overrides(type, nameof(Component.Update));
        LateUpdate = Overrides(type, nameof(Component.LateUpdate));
        FixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        Triggers = Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerStay))
                   || Overrides(type, nameof(Component.OnTriggerExit));
        Pause = Overrides(type, nameof(Component.OnApplicationPause));
    }

    public static LifecycleMask For(Type type) => Cache.GetOrAdd(type, t => new LifecycleMask(t));

    private static bool Overrides(Type type, string name)
    {
        // GetBaseDefinition leads back to where the virtual method was first declared, so an
        // override inherited from an intermediate class counts, while an unrelated method hiding
        // the name does not.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
