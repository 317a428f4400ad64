/*
 * Holds components in a list where each one stores its own index, so Add can reject duplicates and
 * Remove can find its entry without a search. Remove only nulls the entry, which keeps other
 * indices valid for a caller walking by Count and the indexer; Compact later closes the holes and
 * rewrites the stored indices. The lifecycle kind picks the index field, so lists of different
 * kinds can share a component.
 */
namespace Engine.Core;

/// <summary>
/// The components that receive one per-frame call. Removal during iteration leaves a hole that is closed after
/// the pass, so the pass neither allocates nor skips.
/// </summary>
internal sealed class ComponentList
{
    private readonly Lifecycle _kind;
    private readonly List<Component?> _items = new(64);
    private bool _hasHoles;

    public ComponentList(Lifecycle kind) => _kind = kind;

    /// <summary>
    /// Includes holes until Compact runs, so the indexer can return null below this count.
    /// </summary>
    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (Slot(c) >= 0)
        {
            return;
        }

        SetSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = Slot(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(c, -1);
        _hasHoles = true;
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        // Survivors slide down in order: [A, null, C] becomes [A, C], C's slot goes from 2 to 1,
        // and one tail entry is cut.
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c is null)
            {
                continue;
            }

            _items[w] = c;
            SetSlot(c, w);
            w++;
        }

        _items.RemoveRange(w, _items.Count - w);
        _hasHoles = false;
    }

    private int Slot(Component c) => _kind switch
    {
        Lifecycle.Update => c.UpdateSlot,
        Lifecycle.FixedUpdate => c.FixedSlot,
        _ => c.LateSlot,
    };

    private void SetSlot(Component c, int value)
    {
        switch (_kind)
        {
            case Lifecycle.Update:
                c.UpdateSlot = value;
                break;
            case Lifecycle.FixedUpdate:
                c.FixedSlot = value;
                break;
            default:
                c.LateSlot = value;
                break;
        }
    }
}
