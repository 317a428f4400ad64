using System.Numerics;
using Engine.Core;
using Engine.Timing;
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
        Log.Debug("touch field: pointer down");
        m_Pressed = true;
        m_PointerId = eventData.PointerId;
        PointerNew = eventData.Position;
        m_PointerOld = eventData.Position;
    }

    // Any pointer's drag moves the look, not only the one that pressed.
    public void OnDrag(PointerEventData eventData)
    {
        Log.Debug("touch field: drag");
        PointerNew = eventData.Position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Debug("touch field: pointer up");
        m_Pressed = false;
    }

    protected override void Update()
    {
        if (m_Pressed && Time.TimeScale != 0f)
        {
            TouchDist = PointerNew - m_PointerOld;
            m_PointerOld = PointerNew;
        }
        else
        {
            TouchDist = Vector2.Zero;
        }
    }
}
