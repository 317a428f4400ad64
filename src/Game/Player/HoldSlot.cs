using Engine.Core;
using Game.Interaction;

namespace Game.Player;

/// <summary>
/// One hand of the player or the drone: the item it holds, the map object the item came from (where it falls back
/// to), and the pick, place and drop steps both rigs share.
/// </summary>
internal sealed class HoldSlot
{
    public Items? Item { get; private set; }

    public Transform? MapParent { get; private set; }

    /// <summary>Takes the item under <paramref name="_hand"/>; a full hand, or no item, plays "Wrong" and takes nothing.</summary>
    public void Pick(Items? _item, Transform? _mapParent, Transform? _hand, Action? _completed)
    {
        if (Item != null || _item == null)
        {
            RigParts.Play("Wrong");
            return;
        }

        RigParts.Play("PickItem");
        Item = _item;
        MapParent = _mapParent;
        _item.Transform.SetParent(_hand);
        _completed?.Invoke();
    }

    /// <summary>Hangs the held item under <paramref name="_parent"/> and empties the hand; false when it was empty.</summary>
    public bool Place(Transform? _parent, Action? _completed)
    {
        if (Item == null)
        {
            return false;
        }

        Item.Transform.SetParent(_parent);
        _completed?.Invoke();
        Item = null;
        return true;
    }

    /// <summary>Empties the hand and hands back what it held.</summary>
    public Items? Release()
    {
        var item = Item;
        Item = null;
        return item;
    }

    /// <summary>A new start: the held item leaves with the map and the hand forgets where it came from.</summary>
    public void DropOutOfWorld()
    {
        if (Item != null)
        {
            RigParts.DropOutOfWorld(Item);
            Item = null;
        }

        MapParent = null;
    }
}
