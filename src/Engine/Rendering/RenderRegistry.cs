using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The enabled components of one kind. Removal moves the last entry into the hole, so switching a whole map off
/// stays linear; the order is therefore not the enable order.
/// </summary>
internal sealed class RenderRegistry<T>
    where T : Component, IRenderSlot
{
    private readonly List<T> _items = new(64);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.Slot >= 0)
        {
            return;
        }

        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        var slot = item.Slot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        var last = _items[^1];
        _items[slot] = last;
        last.Slot = slot;
        _items.RemoveAt(_items.Count - 1);
        item.Slot = -1;
    }
}
