using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Player;

/// <summary>The touch area over the screen whose per-frame drag delta turns the look cameras.</summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The pointer movement of this frame, screen pixels.</summary>
    [NonSerializedField]
    public Vector2 TouchDist;

    private Vector2 m_PointerOld;

    /// <summary>The latest pointer position.</summary>
    [NonSerializedField]
    public Vector2 PointerNew;

    private int m_PointerId;

    private bool m_Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    protected override void Update()
    {
    }
}
