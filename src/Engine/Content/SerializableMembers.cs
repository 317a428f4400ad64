/*
 * Decides by reflection which members of a type take part in scene loading and copying, and gives
 * uniform access to them. Collect walks the class and its bases once per type and the result is
 * cached; Of returns that list and Find searches it by name. The Member objects hide whether a
 * field or a property lies behind a name.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// The members of a class that scene files set and instantiation copies: public fields, non-public fields marked
/// [SerializeField], and public read-write properties declared below the engine's base classes.
/// </summary>
public static class SerializableMembers
{
    /// <summary>
    /// Keyed by the exact type. The arrays are shared between callers, so they must not be changed.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> s_cache = new();

    public static IReadOnlyList<Member> Of(Type type) => s_cache.GetOrAdd(type, Collect);

    /// <summary>
    /// An exact name wins; otherwise a match that ignores case counts if it is the sole one.
    /// "maxSpeed" finds MaxSpeed, but with both Speed and speed present, "SPEED" is ambiguous and
    /// gives null, like an unknown name.
    /// </summary>
    public static Member? Find(Type type, string name)
    {
        var members = Of(type);
        foreach (var m in members)
        {
            if (m.Name == name)
            {
                return m;
            }
        }

        // Engine components expose PascalCase properties; scene files may name them in camelCase.
        Member? only = null;
        foreach (var m in members)
        {
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                if (only is not null)
                {
                    return null;
                }

                only = m;
            }
        }

        return only;
    }

    private static Member[] Collect(Type type)
    {
        var list = new List<Member>();
        var seen = new HashSet<string>();
        // Goes from the class up to its bases one level at a time, since reflection does not
        // return a base class's private fields for a derived type. Transform itself yields an
        // empty list.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject) && t != typeof(Component) && t != typeof(Transform); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in t.GetFields(flags))
            {
                // Skips readonly fields and constants, which cannot be set, and the '<'-named
                // backing fields of auto-properties, which are reached through the property.
                if (f.IsInitOnly || f.IsLiteral || f.Name.Contains('<'))
                {
                    continue;
                }

                var include = f.IsPublic
                    ? f.GetCustomAttribute<NonSerializedFieldAttribute>() is null
                    : f.GetCustomAttribute<SerializeFieldAttribute>() is not null;
                // The derived class is visited first, so its member hides a base member of the
                // same name.
                if (include && seen.Add(f.Name))
                {
                    list.Add(new Member(f.Name, f.FieldType, f, null));
                }
            }

            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true })
                {
                    continue;
                }

                if (p.GetCustomAttribute<NonSerializedFieldAttribute>() is null && seen.Add(p.Name))
                {
                    list.Add(new Member(p.Name, p.PropertyType, null, p));
                }
            }
        }

        return list.ToArray();
    }

    /// <summary>One settable member: a field or a property.</summary>
    public sealed class Member
    {
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;

        internal Member(string name, Type type, FieldInfo? field, PropertyInfo? property)
        {
            Name = name;
            Type = type;
            _field = field;
            _property = property;
        }

        public string Name { get; }

        public Type Type { get; }

        /// <summary>
        /// Exactly one of the two is set by Collect, so the property is not null when the field is.
        /// </summary>
        public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

        /// <summary>
        /// For a struct, target must be its box: the write changes that box and no copy made from
        /// it earlier.
        /// </summary>
        public void Set(object target, object? value)
        {
            if (_field is not null)
            {
                _field.SetValue(target, value);
            }
            else
            {
                _property!.SetValue(target, value);
            }
        }
    }
}
