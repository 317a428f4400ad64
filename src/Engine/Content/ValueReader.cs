/*
 * Converts JSON into typed member values and delivers them through setter callbacks rather than
 * return values, so that delivery can be delayed. FillMembers matches JSON keys to members and
 * passes each to AssignAny, which tries TryAssignComposite for arrays, lists and nested objects
 * and falls back to Assign. Assign reads plain values at once through Read, while AssignObject
 * queues references in Pending with their setters. The owner must run those setters once the
 * objects exist. Errors carry the file and the JSON path.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// Turns JSON values of a scene file into field values: numbers, strings, enums by name, vectors as arrays, colours
/// as "#RRGGBB[AA]", references as {"ref": "Root/Child"}, prefabs as {"prefab": "Name"}, lists, arrays and nested
/// serialisable objects. References are resolved after the whole tree exists.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// A null entry records that a type has no loader, so the interface search is not repeated for
    /// it either.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<string, object>?> s_namedLoaders = new();

    private readonly string _file;
    /// <summary>
    /// Grows during reading and is never emptied here, so a reader belongs to one document.
    /// </summary>
    private readonly List<PendingRef> _pending = new();
    private readonly Func<string, string, GameObject> _prefabs;

    public ValueReader(string file, Func<string, string, GameObject> prefabs)
    {
        _file = file;
        _prefabs = prefabs;
    }

    public IReadOnlyList<PendingRef> Pending => _pending;

    public SceneLoadException Error(string path, string reason) => new(_file, path, reason);

    public void Assign(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Reference types, including object references and lists, may be cleared with null; a
            // value type has no such state.
            if (type.IsValueType)
            {
                throw Error(path, $"null is not a {Describe(type)}");
            }

            set(null);
            return;
        }

        // Must come before Read, which returns a value at once and so could not hold back a
        // reference.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            AssignObject(e, type, path, set);
            return;
        }

        set(Read(e, type, path));
    }

    private object? Read(JsonElement e, Type type, string path)
    {
        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Error(path, "expected a string");
        }

        if (type == typeof(bool))
        {
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Error(path, "expected true or false"),
            };
        }

        if (type == typeof(int))
        {
            // Both 2.5 and 3000000000 fail here: the first is not whole, the second does not fit
            // an int.
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : throw Error(path, "expected a whole number");
        }

        if (type == typeof(long))
        {
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l) ? l : throw Error(path, "expected a whole number");
        }

        if (type == typeof(float))
        {
            return (float)Number(e, path);
        }

        if (type == typeof(double))
        {
            return Number(e, path);
        }

        if (type.IsEnum)
        {
            var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(path, $"expected a name of {type.Name}");
            // TryParse also accepts digits, so IsDefined is needed to refuse a number with no
            // named value. If the pair fails, IsFlagsName gets its turn and overwrites value.
            return Enum.TryParse(type, text, ignoreCase: false, out var value) && Enum.IsDefined(type, value!) || IsFlagsName(type, text, out value)
                ? value
                : throw Error(path, $"\"{text}\" is not a {type.Name}");
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(e, path, 2);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Numbers(e, path, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Numbers(e, path, 4);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            // Takes three angles, not the four components of a quaternion.
            var v = Numbers(e, path, 3);
            return Rotations.Euler(v[0], v[1], v[2]);
        }

        if (type == typeof(Color))
        {
            return e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c) ? c : throw Error(path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        if (NamedLoader(type) is { } load)
        {
            var name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(path, $"expected the name of a {type.Name}");
            try
            {
                // Failures to read the content, such as a missing file, become errors with a path;
                // other exceptions pass through.
                return load(name);
            }
            catch (IOException ex)
            {
                throw Error(path, ex.Message);
            }
        }

        throw Error(path, $"values of type {Describe(type)} cannot be read here");
    }

    /// <summary>
    /// A type qualifies if it implements INamedContent of itself; a subclass that merely inherits
    /// INamedContent of its base does not. The type is known only at run time, so LoadNamed is
    /// closed over it by reflection and kept as a delegate.
    /// </summary>
    private static Func<string, object>? NamedLoader(Type type) => s_namedLoaders.GetOrAdd(type, static t =>
        t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(INamedContent<>) && i.GetGenericArguments()[0] == t)
            ? typeof(ValueReader).GetMethod(nameof(LoadNamed), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).CreateDelegate<Func<string, object>>()
            : null);

    private static object LoadNamed<T>(string name)
        where T : class, INamedContent<T> => T.FromContentName(name);

    /// <summary>
    /// Reads "A | B" for an enum marked [Flags]. Each part must be a defined value, so "A|" fails
    /// on its empty last part. With A = 1 and B = 4 the bits combine to 5, which is accepted
    /// although 5 itself has no name.
    /// </summary>
    private static bool IsFlagsName(Type type, string text, out object? value)
    {
        value = null;
        if (!type.IsDefined(typeof(FlagsAttribute), false) || !text.Contains('|'))
        {
            return false;
        }

        long bits = 0;
        foreach (var part in text.Split('|', StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse(type, part, false, out var one) || !Enum.IsDefined(type, one))
            {
                return false;
            }

            bits |= Convert.ToInt64(one, CultureInfo.InvariantCulture);
        }

        value = Enum.ToObject(type, bits);
        return true;
    }

    /// <summary>Lists, arrays and nested objects, whose elements may hold references.</summary>
    public bool TryAssignComposite(JsonElement e, Type type, string path, Action<object?> set)
    {
        // Leaves null to Assign, which sets it or refuses it according to the type.
        if (e.ValueKind == JsonValueKind.Null)
        {
            return false;
        }

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var items = Array(e, path);
            // The full name is needed because this class has its own method called Array.
            var array = System.Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                // A queued setter runs long after the loop. Capturing i itself would make it see
                // the final value, one past the end, so each pass keeps its own copy.
                var index = i;
                // A reference element fills its slot later, in the same array that is handed to
                // set below.
                AssignAny(items[i], elementType, $"{path}[{i}]", v => array.SetValue(v, index));
            }

            set(array);
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var items = Array(e, path);
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < items.Length; i++)
            {
                // Setting by index needs an existing slot, and references arrive only after the
                // list is handed over. Value types get their default because such a list cannot
                // hold null.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
            }

            for (var i = 0; i < items.Length; i++)
            {
                var index = i;
                AssignAny(items[i], elementType, $"{path}[{i}]", v => list[index] = v);
            }

            set(list);
            return true;
        }

        if (IsNestedObject(type))
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw Error(path, $"expected an object for {type.Name}");
            }

            var instance = Activator.CreateInstance(type) ?? throw Error(path, $"{type.Name} cannot be made");
            // The members are filled before the instance is handed over: a struct lives in a box
            // here, and set copies its content out.
            FillMembers(instance, e, path, skip: null);
            set(instance);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Composites go first because Assign has no case for them. The recursion lets lists hold
    /// nested objects that hold lists in turn.
    /// </summary>
    public void AssignAny(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (!TryAssignComposite(e, type, path, set))
        {
            Assign(e, type, path, set);
        }
    }

    /// <summary>Sets every member named in the JSON object; an unknown name is an error.</summary>
    public void FillMembers(object target, JsonElement obj, string path, Func<string, bool>? skip)
    {
        var type = target.GetType();
        foreach (var prop in obj.EnumerateObject())
        {
            if (skip is not null && skip(prop.Name))
            {
                continue;
            }

            // Uses the target's run-time type, so members of the concrete component class are
            // found.
            var member = SerializableMembers.Find(type, prop.Name) ?? throw Error($"{path}.{prop.Name}", $"{type.Name} has no field \"{prop.Name}\"");
            // A queued reference would be written to the box after its content had been copied to
            // the owner, and be lost. A list or array of references is not stopped here, because
            // the copy shares that same collection.
            if (type.IsValueType && HoldsReference(member.Type))
            {
                throw Error($"{path}.{prop.Name}", "references inside a struct are not supported");
            }

            AssignAny(prop.Value, member.Type, $"{path}.{prop.Name}", v => member.Set(target, v));
        }
    }

    private static bool HoldsReference(Type t) => typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>
    /// True for types filled member by member: those marked [Serializable] and structs outside the
    /// System namespaces. Vectors, quaternions and colours are ruled out so that Read handles them
    /// in their short forms.
    /// </summary>
    public static bool IsNestedObject(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type)
        && type != typeof(Vector2) && type != typeof(Vector3) && type != typeof(Vector4) && type != typeof(Quaternion) && type != typeof(Color)
        && !type.IsArray && !type.IsInterface && !type.IsAbstract
        && (type.IsDefined(typeof(SerializableAttribute), false) || (type.IsValueType && !type.IsPrimitive && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true));

    private void AssignObject(JsonElement e, Type type, string path, Action<object?> set)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, $"expected {{\"ref\": \"Root/Child\"}} for a {type.Name}");
        }

        // A prefab exists apart from the tree being built, so it is set at once. It suits only
        // members typed exactly GameObject; a Transform or component member needs "ref". If both
        // keys are given, the prefab wins.
        if (e.TryGetProperty("prefab", out var prefabName) && type == typeof(GameObject))
        {
            if (prefabName.ValueKind != JsonValueKind.String)
            {
                throw Error(path + ".prefab", "expected a prefab name");
            }

            set(_prefabs(prefabName.GetString()!, path));
            return;
        }

        if (!e.TryGetProperty("ref", out var refPath) || refPath.ValueKind != JsonValueKind.String)
        {
            throw Error(path, $"expected {{\"ref\": \"Root/Child\"}} for a {type.Name}");
        }

        // Keeps the setter and the JSON path, so that the value can be delivered, or a dangling
        // path reported, after this call has returned.
        _pending.Add(new PendingRef(refPath.GetString()!, type, set, path));
    }

    private double Number(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Number ? e.GetDouble() : throw Error(path, "expected a number");

    private float[] Numbers(JsonElement e, string path, int count)
    {
        // The length must match exactly: [1, 2] is refused for a Vector3 rather than padded with
        // zero.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw Error(path, $"expected an array of {count} numbers");
        }

        var result = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result[i] = (float)Number(item, $"{path}[{i}]");
            i++;
        }

        return result;
    }

    /// <summary>
    /// Copied to an array because the callers need the length before they read the items by index.
    /// </summary>
    private JsonElement[] Array(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray().ToArray() : throw Error(path, "expected an array");

    private static string Describe(Type t) => t.Name;

    /// <summary>A reference waiting for the tree to be complete.</summary>
    internal readonly record struct PendingRef(string Path, Type Type, Action<object?> Set, string JsonPath);
}
