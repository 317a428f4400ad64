/*
 * Keeps a list of pending calls, each due at a point in game time, and runs them from Tick. Invoke
 * finds its method by reflection and After takes a delegate; both append an entry stamped with the
 * current frame. Cancelling only sets a flag, which Tick and the IsInvoking queries pass over, and
 * the flagged entry leaves the list at the end of Tick.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>
/// Calls made by method name after a delay of game time, optionally repeating. They outlive the deactivation of
/// their object and end with its destruction.
/// </summary>
public sealed class InvokeScheduler
{
    /// <summary>
    /// Slack for rounding in summed times: a call due at 2.0 already runs at 1.9999995.
    /// </summary>
    private const double Epsilon = 1e-6;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    private readonly FrameTime _time;
    private readonly List<Entry> _entries = new(16);

    internal InvokeScheduler(FrameTime time) => _time = time;

    public void Invoke(Component target, string methodName, float delay, float repeatRate = 0f)
    {
        // Failed lookups are cached as null too. Only parameterless instance methods match, and a
        // private method declared on a base class is not found.
        var method = s_methods.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Warning($"{target.GameObject.Path} ({target.GetType().Name}): no method \"{methodName}\" to invoke");
            return;
        }

        _entries.Add(new Entry(target, methodName, method, null, _time.GameTime + Math.Max(0f, delay), repeatRate, _time.FrameCount));
    }

    /// <summary>A plain delayed action on game time, owned by the runtime.</summary>
    internal void After(float delay, Action action) =>
        _entries.Add(new Entry(null, "", null, action, _time.GameTime + Math.Max(0f, delay), 0f, _time.FrameCount));

    public void Cancel(Component target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Target, target) && e.Name == methodName)
            {
                e.Cancelled = true;
            }
        }
    }

    public void CancelAllOf(Component target)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Target, target))
            {
                e.Cancelled = true;
            }
        }
    }

    internal void CancelAllOn(GameObject go)
    {
        foreach (var e in _entries)
        {
            if (e.Target is not null && ReferenceEquals(e.Target.GameObject, go))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsInvoking(Component target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && e.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsInvoking(Component target)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Tick()
    {
        // Calls may append entries while the loop runs; the count taken here leaves those for a
        // later Tick.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            // The frame test holds even a zero delay back until a frame after the one that
            // scheduled it.
            if (e.Cancelled || _time.FrameCount <= e.Frame || _time.GameTime + Epsilon < e.Due)
            {
                continue;
            }

            if (e.Target is not null && e.Target.DestroyedFlag)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Repeat > 0f)
            {
                // Counted from the old due time, so late frames cause no drift. An entry runs once
                // per Tick: due at 1.0 and repeating every 0.5, at time 2.2 it runs once and stays
                // due at 1.5 for the next Tick. Updating before Run lets the call cancel its own
                // repeat.
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
            }

            Run(e);
        }

        // Removal waits until the loop is over, since removing earlier would shift the indexes it
        // walks.
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private static void Run(Entry e)
    {
        try
        {
            if (e.Action is not null)
            {
                e.Action();
            }
            else
            {
                e.Method!.Invoke(e.Target, null);
            }
        }
        catch (Exception ex)
        {
            // Reflection wraps what the method threw, so the inner exception is logged. Catching
            // it here lets the remaining entries run, and a repeating call stays scheduled.
            var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
            if (e.Target is not null)
            {
                World.LogFailure(e.Target, e.Name, inner);
            }
            else
            {
                Log.Exception(inner, "delayed call");
            }
        }
    }

    private sealed class Entry(Component? target, string name, MethodInfo? method, Action? action, double due, float repeat, int frame)
    {
        public Component? Target { get; } = target;

        public string Name { get; } = name;

        public MethodInfo? Method { get; } = method;

        public Action? Action { get; } = action;

        public double Due { get; set; } = due;

        public float Repeat { get; } = repeat;

        public int Frame { get; } = frame;

        public bool Cancelled { get; set; }
    }
}
