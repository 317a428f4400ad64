using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Flow;
using Game.Persistence;

namespace Game.UI.Screens;

/// <summary>The HUD's item slots and the flight of a picked item into its slot.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Fills the slots of the current map from its row: icon and starting count each.</summary>
    public void UpdateItemFirst()
    {
        foreach (var obj in m_lstObjItems)
        {
            ActiveObj(obj, false);
        }

        var level = GameManager.StoredMapIndex(PreConstsSave.SAVE_LEVEL_GAME, GameObject.Path);
        if (level >= m_lstItemStartInMap.Count || m_lstItemStartInMap[level] is not { } row)
        {
            // A stored map index from a damaged store shows no slots rather than failing the HUD.
            Log.Warning($"{GameObject.Path}: no item slot row for map index {level}");
            return;
        }

        for (var i = 0; i < row.countItem; i++)
        {
            if (!HasSlot(i))
            {
                break;
            }

            ActiveObj(m_lstObjItems[i], true);
            var icon = m_lstImgItemsPick[i];
            if (icon != null)
            {
                icon.Sprite = i < row.lstSpriteItem.Count ? row.lstSpriteItem[i] : null;
                icon.SetNativeSize();
            }

            SetCount(i, i < row.lstNumberStart.Count ? row.lstNumberStart[i] : 0);
        }
    }

    public void UpdateItem(string? _sprite, int _slot) => UpdatePointItem(_sprite, _slot);

    public void UpdateItem0s(string? _sprite, int _slot) => UpdatePointItem(_sprite, _slot);

    /// <summary>The picked item's icon grows in the middle of the screen, then flies into its slot.</summary>
    public void ControlItemPickUp(string? _sprite, int _slot)
    {
        if (m_itemFly == null || !HasSlot(_slot))
        {
            UpdatePointItem(_sprite, _slot);
            return;
        }

        // A flight still under way lands at once, so its slot shows its count before this one starts.
        var fly = m_itemFly.Transform;
        fly.KillTweens(complete: true);
        m_itemFly.Sprite = _sprite;
        m_itemFly.GameObject.SetActive(true);
        m_itemFly.SetNativeSize();
        fly.LocalScale = Vector3.Zero;
        fly.LocalPosition = Vector3.Zero;
        fly.TweenScale(3f, 0.5f);
        var target = m_lstTargetFlyItemsPick[_slot];
        var to = target != null ? target.LocalPosition : Vector3.Zero;
        fly.TweenLocalMove(to, 0.3f).SetEase(Ease.Linear).SetDelay(0.6f);
        fly.TweenScale(1f, 0.3f).SetDelay(0.6f).OnComplete(() =>
        {
            UpdateItem(_sprite, _slot);
            m_itemFly.GameObject.SetActive(false);
        });
    }

    private void UpdatePointItem(string? _sprite, int _slot)
    {
        if (!HasSlot(_slot))
        {
            Log.Warning($"{GameObject.Path}: no item slot {_slot}");
            return;
        }

        var icon = m_lstImgItemsPick[_slot];
        if (icon != null)
        {
            icon.Sprite = _sprite;
            icon.Transform.RewindTweens();
            icon.Transform.TweenShakeScale(0.5f, 0.5f, 10f, 90f, true);
            icon.SetNativeSize();
        }

        // Between maps there is no map controller; the count then waits for the next refresh.
        var map = GameController.ins != null ? GameController.ins.mapController : null;
        if (map != null)
        {
            SetCount(_slot, map.NumberCurrentItems(_slot));
        }
    }

    private bool HasSlot(int _slot) =>
        _slot >= 0 && _slot < m_lstObjItems.Count && _slot < m_lstImgItemsPick.Count && _slot < m_lstTxtItemsPick.Count
        && _slot < m_lstTargetFlyItemsPick.Count;

    private void SetCount(int _slot, int _count)
    {
        var label = m_lstTxtItemsPick[_slot];
        if (label != null)
        {
            label.Value = _count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
