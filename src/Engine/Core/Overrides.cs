/*
 * Works out by reflection which per-frame methods a component class really overrides and caches
 * the answer as flags per type. Racing threads may both run Find for a new type, but they compute
 * the same value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame calls a component class overrides, found once per class.</summary>
internal static class Overrides
{
    [Flags]
    public enum Calls
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
    }

    private static readonly ConcurrentDictionary<Type, Calls> s_cache = new();

    public static Calls Of(Type type) => s_cache.GetOrAdd(type, Find);

    private static Calls Find(Type type)
    {
        var calls = Calls.None;
        if (Declares(type, "Update"))
        {
            calls |= Calls.Update;
        }

        if (Declares(type, "FixedUpdate"))
        {
            calls |= Calls.FixedUpdate;
        }

        if (Declares(type, "LateUpdate"))
        {
            calls |= Calls.LateUpdate;
        }

        return calls;
    }

    private static bool Declares(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's, which rules out an unrelated method with the
        // same name or one declared with new. The declaring type must not be Component itself. A
        // class that inherits an override from its parent class still counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
