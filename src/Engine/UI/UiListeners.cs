using Engine.Core;

namespace Engine.UI;

/// <summary>The code-added handlers of a UI event, and the shared handling of its scene-bound calls.</summary>
internal sealed class UiListeners<T>
    where T : Delegate
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T listener) => _items.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(T listener) => _items.Remove(listener);

    public void Clear() => _items.Clear();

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

    public static void InvokeCalls(List<UiCall>? calls, Component owner, string name, float value, bool takesValue)
    {
        if (calls is null)
        {
            return;
        }

        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!Bound(call, owner, name, takesValue))
            {
                continue;
            }

            try
            {
                call!.Invoke(value);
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
