using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// The touch area over the screen whose per-frame drag delta turns the look cameras. On the desktop the same delta
/// also takes the mouse moved with the right button held and the Left and Right arrow keys, so every way of looking
/// goes through one gain, one pair of limits and one sensitivity.
/// </summary>
public sealed class FixedTouchField : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How fast the turn keys turn, in canvas units of drag a second (90 degrees a second at the default sensitivity).</summary>
    public const float TurnKeysRate = 750f;

    /// <summary>The look motion of this frame, in units of the 1920 x 1080 reference canvas.</summary>
    [NonSerializedField]
    public Vector2 TouchDist;

    private Vector2 m_PointerOld;

    /// <summary>The latest pointer position.</summary>
    [NonSerializedField]
    public Vector2 PointerNew;

    private int m_PointerId;

    private bool m_Pressed;

    // The press's own motion since the last frame that took it, canvas units.
    private Vector2 m_dragged;

    public void OnPointerDown(PointerEventData eventData)
    {
        Log.Debug("touch field: pointer down");
        m_Pressed = true;
        m_PointerId = eventData.PointerId;
        PointerNew = eventData.Position;
        m_PointerOld = eventData.Position;
        m_dragged = Vector2.Zero;
    }

    // Any pointer's drag moves the look, not only the one that pressed.
    public void OnDrag(PointerEventData eventData)
    {
        Log.Debug("touch field: drag");
        PointerNew = eventData.Position;

        // The pointer's own motion, not the change of its position: a window resized under a held button turns nothing.
        m_dragged += eventData.Delta / CanvasScale();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Log.Debug("touch field: pointer up");
        m_Pressed = false;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f)
        {
            // A drag held through a pause counts in the first frame after; the desktop look does not.
            TouchDist = Vector2.Zero;
            return;
        }

        TouchDist = DesktopLook();
        if (m_Pressed)
        {
            TouchDist += m_dragged;
            m_PointerOld = PointerNew;
        }

        m_dragged = Vector2.Zero;
    }

    // Left off, the last frame's value would keep turning the view while the field is hidden.
    protected override void OnDisable() => TouchDist = Vector2.Zero;

    /// <summary>Screen pixels per unit of the reference canvas, as the UI scales it.</summary>
    private static float CanvasScale() => Canvas.ComputeScale(Input.ScreenSize, Canvas.DefaultReferenceSize, 0.5f);

    private static Vector2 DesktopLook()
    {
        var turn = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        return (Input.State.LookDelta / CanvasScale()) + new Vector2(turn * TurnKeysRate * Time.UnscaledDeltaTime, 0f);
    }
}
