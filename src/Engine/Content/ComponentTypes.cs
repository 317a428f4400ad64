using System.Reflection;
using Engine.Core;

namespace Engine.Content;

/// <summary>Finds component classes by their simple name across the loaded assemblies that build on the engine.</summary>
public static class ComponentTypes
{
    private static readonly object s_lock = new();
    private static readonly HashSet<Assembly> s_scanned = new();
    private static readonly Dictionary<string, Type?> s_byName = new(StringComparer.Ordinal);

    /// <summary>Makes an assembly's components known even before anything else loads it.</summary>
    public static void Register(Assembly assembly)
    {
        lock (s_lock)
        {
            Scan(assembly);
        }
    }

    /// <summary>The component type of that name; null when unknown. Throws when two assemblies define it.</summary>
    public static Type? Find(string name)
    {
        lock (s_lock)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                Scan(asm);
            }

            if (!s_byName.TryGetValue(name, out var type))
            {
                return null;
            }

            return type ?? throw new InvalidOperationException($"component name \"{name}\" is ambiguous");
        }
    }

    private static void Scan(Assembly asm)
    {
        if (!s_scanned.Add(asm) || asm.IsDynamic)
        {
            return;
        }

        var engine = typeof(Component).Assembly;
        if (asm != engine && !Array.Exists(asm.GetReferencedAssemblies(), a => a.Name == engine.GetName().Name))
        {
            return;
        }

        Type?[] types;
        try
        {
            types = asm.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = ex.Types;
        }

        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t) || t == typeof(Transform))
            {
                continue;
            }

            if (s_byName.TryGetValue(t.Name, out var existing) && existing != t)
            {
                s_byName[t.Name] = null;
            }
            else
            {
                s_byName[t.Name] = t;
            }
        }
    }
}
