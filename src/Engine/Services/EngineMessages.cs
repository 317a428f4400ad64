using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Messages to a scene object by name, as a native plug-in sends them: on a later frame, the method of that name
/// is called on every component of the first active object with that name (with the text argument when the
/// method takes one). A message to no object, or to an object without the method, is reported and dropped.
/// </summary>
public sealed class EngineMessages
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Keyed by the component's runtime type and the method name. A null entry records that the
    /// type has no such method, so misses are not searched again either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly PhoneServices _services;

    internal EngineMessages(PhoneServices services) => _services = services;

    public void Send(string objectName, string method, string? argument = null)
    {
        _services.Trace.Call("messages", "send", ("target", objectName), ("method", method), ("argument", argument));
        // The target is looked up when the message is delivered, so an object renamed or
        // deactivated after the send is judged by its state at that time.
        _services.Deliver("messages", method, 0, () => Deliver(objectName, method, argument),
            ("target", objectName), ("argument", argument));
    }

    private void Deliver(string objectName, string method, string? argument)
    {
        var target = FindActive(objectName);
        if (target is null)
        {
            Log.Warning(_services.Trace.Redact($"message {method} dropped: no active object named \"{objectName}\""));
            return;
        }

        var delivered = false;
        // Loops over a copy, because a called method may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            var m = Resolve(component.GetType(), method);
            // Checked at each turn, since the method of an earlier component may have destroyed
            // this one.
            if (m is null || !component.IsAlive)
            {
                continue;
            }

            // Set before the call, so a method that throws still counts as having received the
            // message.
            delivered = true;
            // Resolve returns only methods with one text parameter or none. A null argument is
            // still passed as one null value to the first kind and dropped for the second.
            var args = m.GetParameters().Length == 1 ? new object?[] { argument } : null;
            try
            {
                m.Invoke(component, args);
            }
            catch (TargetInvocationException ex)
            {
                // Reflection wraps what the method throws, so the inner exception is the one
                // logged. The loop then goes on to the next component.
                World.LogFailure(component, method, ex.InnerException ?? ex);
            }
        }

        if (!delivered)
        {
            Log.Warning(_services.Trace.Redact($"message {method} dropped: nothing on \"{target.Path}\" receives it"));
        }
    }

    /// <summary>
    /// The form with a text parameter wins: a type with both Foo(string) and Foo() gets only
    /// Foo(string) called, even when the argument is null. Private methods declared in a base class
    /// are not found by this lookup.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name) =>
        s_methods.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, Methods, [typeof(string)])
            ?? key.Item1.GetMethod(key.Item2, Methods, Type.EmptyTypes));

    private GameObject? FindActive(string name)
    {
        // Index loops: a foreach over the read-only list interfaces boxes an enumerator per message.
        var world = _services.Runtime.World;
        var scenes = world.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            var found = FindIn(scenes[i].RootObjects, name);
            if (found is not null)
            {
                return found;
            }
        }

        return FindIn(world.KeptScene.RootObjects, name);
    }

    private static GameObject? FindIn(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
