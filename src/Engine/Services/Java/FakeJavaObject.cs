/*
 * Runs calls by method name against a table of C# bodies. Methods are added first through the
 * chained Method calls; both Call forms then go through Invoke, which traces, checks the release
 * flag, the name and the arguments, and only then runs the body. Failures of these checks are Java
 * exceptions whose inner exception names the Java error.
 */
namespace Engine.Services.Java;

/// <summary>
/// A Java object played by C#: a table of methods, each with its parameter types. Anything not in the table
/// throws, so a misspelt method name fails loudly instead of doing nothing.
/// </summary>
public sealed class FakeJavaObject : IJavaObject
{
    /// <summary>
    /// One entry per name, so there are no overloads: adding a name again replaces its earlier
    /// parameters and body.
    /// </summary>
    private readonly Dictionary<string, (Type[] Parameters, Func<object?[], object?> Body)> _methods = new(StringComparer.Ordinal);
    private readonly Action<string, int>? _trace;
    private bool _released;

    public FakeJavaObject(string className)
        : this(className, null)
    {
    }

    internal FakeJavaObject(string className, Action<string, int>? trace)
    {
        ClassName = className;
        _trace = trace;
    }

    public string ClassName { get; }

    /// <summary>Adds a method; the body gets the arguments and returns the result (null for void).</summary>
    public FakeJavaObject Method(string name, Type[] parameters, Func<object?[], object?> body)
    {
        _methods[name] = (parameters, body);
        return this;
    }

    /// <summary>
    /// Wraps a body without a result so that it returns null. Call&lt;string&gt; on it gives null,
    /// while Call&lt;int&gt; throws.
    /// </summary>
    public FakeJavaObject Method(string name, Type[] parameters, Action<object?[]> body) =>
        Method(name, parameters, a =>
        {
            body(a);
            return null;
        });

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public T Call<T>(string method, params object?[] args)
    {
        var result = Invoke(method, args);
        // The result must already be of type T, as nothing is converted: a boxed long asked for as
        // int throws. Null passes only where T can hold it, as with string or int?.
        return result switch
        {
            T t => t,
            null when default(T) is null => default!,
            _ => throw new JavaException($"{ClassName}.{method} failed",
                new JavaException($"java.lang.ClassCastException: {result?.GetType().Name ?? "null"} is not {typeof(T).Name}")),
        };
    }

    public void Dispose() => _released = true;

    public override string ToString() => $"JavaObject({ClassName})";

    private object? Invoke(string method, object?[] args)
    {
        // A bare null passed to a params parameter arrives as a null array; it is read as one null
        // argument.
        args ??= [null];
        // Traced before the checks, so failed calls appear too, with the argument count but not
        // the values.
        _trace?.Invoke(ClassName + "." + method, args.Length);
        if (_released)
        {
            throw new JavaException($"{ClassName}.{method} failed", new JavaException("java.lang.IllegalStateException: the object was released"));
        }

        if (!_methods.TryGetValue(method, out var m))
        {
            throw new JavaException($"{ClassName}.{method} failed",
                new JavaException($"java.lang.NoSuchMethodError: no method {method} with {args.Length} arguments in {ClassName}"));
        }

        // The count is compared first, which keeps the index into the parameter types within
        // range.
        if (args.Length != m.Parameters.Length || args.Where((a, i) => !Fits(a, m.Parameters[i])).Any())
        {
            var given = string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
            var wanted = string.Join(", ", m.Parameters.Select(p => p.Name));
            throw new JavaException($"{ClassName}.{method} failed",
                new JavaException($"java.lang.NoSuchMethodError: {method}({given}); the method takes ({wanted})"));
        }

        return m.Body(args);
    }

    /// <summary>
    /// Null fits reference types only. Other values must be of the parameter's type or derive from
    /// it, so an int does not fit a long parameter.
    /// </summary>
    private static bool Fits(object? arg, Type parameter) =>
        arg is null ? !parameter.IsValueType : parameter.IsInstanceOfType(arg);
}
