using Engine.Core;
using Game.Audio;
using Game.Flow;
using Game.UI.Screens;

namespace Game.Interaction;

// Numbered items count into the map's inventory; held ones fall back into the world.
public partial class Items
{
    private static GamePlayUI? Hud => UIManager.ins != null ? UIManager.ins.gamePlay : null;

    /// <summary>Counts the item into the map's inventory and flies its icon into the HUD slot; hiding it is the subclass's job.</summary>
    public virtual void PickItemsNumber()
    {
        SetPickItem();
        var map = InventoryOfMap();
        if (map == null)
        {
            return;
        }

        map.PickItem(idNumber);
        var hud = Hud;
        if (hud != null)
        {
            hud.ControlItemPickUp(spriteItem, idNumber);
        }
    }

    /// <summary>Takes one of the item's kind out of the inventory; the subclasses check first that there is one.</summary>
    public virtual void ReleaseItemNumber()
    {
        var map = InventoryOfMap();
        if (map == null)
        {
            return;
        }

        map.ReleaseItem(idNumber);
        var hud = Hud;
        if (hud != null)
        {
            hud.UpdateItem0s(spriteItem, idNumber);
        }
    }

    /// <summary>The pick sound and the outline off; the pulse goes on unseen.</summary>
    public void SetPickItem()
    {
        if (AudioManager.ins != null)
        {
            AudioManager.ins.PlayOther("PickItem");
        }

        if (m_glowEffect != null)
        {
            m_glowEffect.Enabled = false;
        }
    }

    /// <summary>Lets a held item fall back into the world, glowing and selectable again.</summary>
    public void DropItemsNotNumer(Transform? _parent)
    {
        Release(_parent);
        ShowHighlight();
        GameObject.Tag = GameSetup.TagItems;
    }

    /// <summary>Lets a held item fall with the given tag; "Untagged" also ends its glow for good.</summary>
    public void DropItemsNotNumerNotUse(Transform? _parent, string _tag)
    {
        Release(_parent);
        GameObject.Tag = _tag;
        if (_tag == Tags.Untagged)
        {
            StopRoutine(m_glowRoutine);
            m_glowEffect = null;
        }
    }

    public void SetScaleItem(Transform _trans) => _trans.LocalScale = m_scaleItem;

    /// <summary>The current map's controller when it has a counter for <see cref="idNumber"/>; else null, with the reason logged.</summary>
    private MapController? InventoryOfMap()
    {
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (map == null)
        {
            // Between a map load and the frame its controller is found there is no inventory to count into.
            Log.Warning($"{GameObject.Path}: no map controller to count item {idNumber} into");
            return null;
        }

        if (idNumber < 0 || idNumber >= map.itemsInMaps.Count)
        {
            Log.Error($"{GameObject.Path}: idNumber {idNumber} has no counter on this map ({map.itemsInMaps.Count} counters)");
            return null;
        }

        return map;
    }

    private void Release(Transform? _parent)
    {
        Transform.SetParent(_parent);
        SetBoxCollider(true);
        if (rb != null)
        {
            rb.IsKinematic = false;
        }

        SetScaleItem(Transform);
    }
}
