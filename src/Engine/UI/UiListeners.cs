using Engine.Core;

namespace Engine.UI;

/// <summary>What the two UI event kinds share: the code-added handlers and the running of the scene-bound calls.</summary>
internal sealed class UiListeners<T>
    where T : Delegate
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public void Add(T listener) => _items.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(T listener) => _items.Remove(listener);

    public void Clear() => _items.Clear();

    /// <summary>Binds the scene's calls and logs those that cannot be bound.</summary>
    public static void Validate(List<UiCall>? calls, Component owner, string name, bool takesValue)
    {
        if (calls is null)
        {
            return;
        }

        foreach (var call in calls)
        {
            Bound(call, owner, name, takesValue);
        }
    }

    /// <summary>The scene's calls, then the code-added handlers; a failing one is logged and the rest still run.</summary>
    public void Run(List<UiCall>? calls, Component owner, string name, float value, bool takesValue, Action<T, float> callListener)
    {
        for (var i = 0; calls is not null && i < calls.Count; i++)
        {
            var call = calls[i];
            if (!Bound(call, owner, name, takesValue))
            {
                continue;
            }

            try
            {
                call.Invoke(value);
            }
            catch (Exception ex)
            {
                World.LogFailure(owner, name, ex);
            }
        }

        for (var i = 0; i < _items.Count; i++)
        {
            try
            {
                callListener(_items[i], value);
            }
            catch (Exception ex)
            {
                World.LogFailure(owner, name, ex);
            }
        }
    }

    /// <summary>Binds a call on first use; a call that cannot be bound is logged once and skipped after.</summary>
    private static bool Bound(UiCall? call, Component owner, string name, bool takesValue)
    {
        if (call is null)
        {
            return false;
        }

        if (call.Resolve(takesValue, out var error))
        {
            return true;
        }

        if (error.Length > 0)
        {
            Log.Error($"{owner.GameObject.Path} ({owner.GetType().Name}.{name}): a handler cannot be bound: {error}");
        }

        return false;
    }
}
