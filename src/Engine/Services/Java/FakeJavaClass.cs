/*
 * Holds the static fields and optional constructor of a fake class, set up by chained calls and
 * read later through the bridge. Fields are stored as functions, so each read gives the current
 * value and follows a changed setting.
 */
namespace Engine.Services.Java;

/// <summary>A Java class played by C#: static fields (read when asked) and a constructor without arguments.</summary>
public sealed class FakeJavaClass
{
    private readonly Dictionary<string, Func<object?>> _statics = new(StringComparer.Ordinal);
    private readonly Func<FakeJavaObject>? _constructor;

    public FakeJavaClass(string name, Func<FakeJavaObject>? constructor = null)
    {
        Name = name;
        _constructor = constructor;
    }

    public string Name { get; }

    public FakeJavaClass Static(string field, Func<object?> value)
    {
        _statics[field] = value;
        return this;
    }

    /// <summary>
    /// A field whose function returns null is a valid read; only an unregistered name throws.
    /// </summary>
    internal object? GetStatic(string field) =>
        _statics.TryGetValue(field, out var value)
            ? value()
            : throw new JavaException($"{Name}.{field} cannot be read", new JavaException($"java.lang.NoSuchFieldError: {field}"));

    internal FakeJavaObject Construct(object?[] args)
    {
        // A class registered without a constructor function cannot be created, whatever the
        // arguments.
        if (_constructor is null || args.Length != 0)
        {
            throw new JavaException($"new {Name} failed",
                new JavaException($"java.lang.NoSuchMethodError: no constructor of {Name} takes {args.Length} arguments"));
        }

        return _constructor();
    }
}
