/*
 * Turns a target, a method name and an optional text argument into a delegate through reflection,
 * so that an event can run a method named only as data. Resolve comes first and searches once,
 * trying candidates through Bind, which on success leaves either _call or _valueCall set along
 * with _receiver. Invoke then runs the one that is set, and does nothing if neither is.
 * UiListeners calls Resolve before each Invoke and logs the error text it gets back.
 */
using System.Globalization;
using System.Reflection;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A handler bound in a scene file: the first component of <see cref="Target"/> (or the object itself) with a
/// void method named <see cref="Method"/>, given no argument, the <see cref="Argument"/> (read as the parameter's
/// int, float, bool or string), or, for a value event without an argument, the new value.
/// </summary>
[Serializable]
public sealed class UiCall
{
    public GameObject? Target;

    public string Method = "";

    public string? Argument;

    private object? _receiver;
    private Action? _call;
    private Action<float>? _valueCall;
    private bool _resolved;

    /// <summary>Binds the method once; false with the reason when it cannot be bound.</summary>
    internal bool Resolve(bool takesValue, out string error)
    {
        error = "";
        if (_resolved)
        {
            return _call is not null || _valueCall is not null;
        }

        // Set before the checks so that a failure is remembered too: later calls return false with
        // an empty error, which keeps the caller from logging it again, and later changes to the
        // fields have no effect.
        _resolved = true;
        if (Target == null)
        {
            error = "it has no target";
            return false;
        }

        if (string.IsNullOrEmpty(Method))
        {
            error = "it names no method";
            return false;
        }

        var target = Target;
        foreach (var c in target.Components)
        {
            if (c is not Transform && c.IsAlive && Bind(c, takesValue))
            {
                return true;
            }
        }

        // The object itself is tried last, so a matching method on a component wins.
        if (Bind(target, takesValue))
        {
            return true;
        }

        error = Argument is null
            ? $"{target.Path} has no method {Method}() to call"
            : $"{target.Path} has no method {Method} taking \"{Argument}\"";
        return false;
    }

    internal void Invoke(float value)
    {
        // A receiver that is no longer alive turns the call into a silent no-op; the delegate
        // alone would still run on it.
        if (_receiver is EngineObject o && !o.IsAlive)
        {
            return;
        }

        if (_call is not null)
        {
            _call();
        }
        else
        {
            _valueCall?.Invoke(value);
        }
    }

    private bool Bind(object receiver, bool takesValue)
    {
        // Walks from the most derived type towards object. DeclaredOnly shows one level at a time,
        // which puts a derived method ahead of its base's and also reaches private methods of base
        // classes.
        for (var type = receiver.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != Method || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = m.GetParameters();
                if (parameters.Length == 0 && Argument is null)
                {
                    _call = m.CreateDelegate<Action>(receiver);
                }
                else if (parameters.Length == 1 && Argument is null && takesValue && parameters[0].ParameterType == typeof(float))
                {
                    _valueCall = m.CreateDelegate<Action<float>>(receiver);
                }
                else if (parameters.Length == 1 && Argument is not null)
                {
                    // Null when the text does not fit the parameter, so the search goes on: with
                    // "0.5" an int overload is passed over and a float one can still bind.
                    _call = BindArgument(m, receiver, parameters[0].ParameterType, Argument);
                }

                if (_call is not null || _valueCall is not null)
                {
                    _receiver = receiver;
                    return true;
                }
            }
        }

        return false;
    }

    private static Action? BindArgument(MethodInfo m, object receiver, Type type, string text)
    {
        // Numbers parse by the invariant culture, so "0.5" reads the same whatever the machine's
        // language.
        var culture = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            var d = m.CreateDelegate<Action<string>>(receiver);
            return () => d(text);
        }

        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, culture, out var i))
        {
            var d = m.CreateDelegate<Action<int>>(receiver);
            return () => d(i);
        }

        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, culture, out var f))
        {
            var d = m.CreateDelegate<Action<float>>(receiver);
            return () => d(f);
        }

        if (type == typeof(bool) && bool.TryParse(text, out var b))
        {
            var d = m.CreateDelegate<Action<bool>>(receiver);
            return () => d(b);
        }

        return null;
    }
}
