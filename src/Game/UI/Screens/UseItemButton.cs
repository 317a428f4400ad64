using Engine.UI;
using Game.Interaction;

namespace Game.UI.Screens;

/// <summary>The held item's use button: its press and its release go to the held item through the selection ray.</summary>
public sealed class UseItemButton : Selectable
{
    public SelectionRaycast? m_selection;

    private bool m_down;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && m_selection != null)
        {
            m_down = true;
            m_selection.PointDownItemUse();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        Release();
    }

    protected override void OnDisable()
    {
        // A button hidden while held still lets go, so the item never stays in use.
        Release();
        base.OnDisable();
    }

    private void Release()
    {
        if (m_down && m_selection != null)
        {
            m_down = false;
            m_selection.PointUpItemUse();
        }
    }
}
