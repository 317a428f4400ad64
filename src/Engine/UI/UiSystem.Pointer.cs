using System.Numerics;
using Engine.Core;

namespace Engine.UI;

public sealed partial class UiSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);

    private readonly PointerEventData _event = new();
    private bool _pressActive;
    private bool _pressInterrupted;
    private Vector2 _lastPosition;
    private GameObject? _downTarget;
    private GameObject? _dragTarget;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;

    /// <summary>
    /// The topmost element at a screen point (origin bottom left, y up) that takes the pointer: the last drawn
    /// raycast-target graphic under it whose canvas groups all block input. Null over no element.
    /// </summary>
    public GameObject? Raycast(Vector2 screen)
    {
        for (var i = _nodeCount - 1; i >= 0; i--)
        {
            ref readonly var node = ref _nodes[i];
            var g = node.Graphic;
            if (!node.Blocks || !g.RaycastTarget || !g.IsActiveAndEnabled || !Matrix3x2.Invert(node.ToScreen, out var inverse))
            {
                continue;
            }

            if (node.Rect.Contains(Vector2.Transform(screen, inverse)))
            {
                return g.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Down goes to the topmost element's nearest handler; drag and up go to the handlers found at the down, wherever
    /// the pointer is by then; a click follows the up when it ends over the element whose click handler got the down.
    /// </summary>
    private void RoutePointer()
    {
        var position = _input.PointerPosition;
        var pressed = _input.PointerPressed && !HeldBack(position);
        if (_pressActive && (!_input.PointerHeld || pressed))
        {
            // A fresh press while one is open means its release came while the world was suspended.
            EndPress(position, click: !_pressInterrupted && !pressed);
        }

        if (pressed)
        {
            BeginPress(position);
        }
        else if (_pressActive && (position != _lastPosition || _input.PointerDelta != Vector2.Zero))
        {
            // The delta is the pointer's own motion: a window resized under a held pointer moves its position, not it.
            _event.Delta = _input.PointerDelta;
            _event.Position = position;
            _lastPosition = position;
            Send(_dragTarget, s_drag, nameof(IDragHandler.OnDrag));
        }
    }

    /// <summary>A press that was aimed at a full-screen ad which closed by itself a moment before.</summary>
    private bool HeldBack(Vector2 position) =>
        Runtime.FindSystem<Services.PhoneServices>() is { } services
        && services.HoldsBackPress(new Vector2(position.X, _input.ScreenSize.Y - position.Y));

    private void BeginPress(Vector2 position)
    {
        _event.PointerId = 0;
        _event.Position = position;
        _event.PressPosition = position;
        _event.Delta = Vector2.Zero;
        _pressActive = true;
        _pressInterrupted = false;
        _lastPosition = position;
        var hit = Raycast(position);
        if (hit == null)
        {
            return;
        }

        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _upTarget = FindHandler<IPointerUpHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        Send(_downTarget, s_down, nameof(IPointerDownHandler.OnPointerDown));
    }

    private void EndPress(Vector2 position, bool click)
    {
        _event.Delta = position - _lastPosition;
        _event.Position = position;
        var clickTarget = _clickTarget;
        var upTarget = _upTarget;
        ClearPress();
        Send(upTarget, s_up, nameof(IPointerUpHandler.OnPointerUp));
        if (click && clickTarget != null)
        {
            var hit = Raycast(position);
            if (hit != null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
            {
                Send(clickTarget, s_click, nameof(IPointerClickHandler.OnPointerClick));
            }
        }
    }

    /// <summary>A suspended frame: the open press will end without a click.</summary>
    private void InterruptPress()
    {
        if (_pressActive)
        {
            _pressInterrupted = true;
        }
    }

    private void ClearPress()
    {
        _pressActive = false;
        _pressInterrupted = false;
        _downTarget = null;
        _dragTarget = null;
        _upTarget = null;
        _clickTarget = null;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component taking the event.</summary>
    private static GameObject? FindHandler<T>(GameObject hit)
        where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
            {
                if (c is T && c.IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Hands the event to every enabled component of the target that takes it; a failure is logged.</summary>
    private void Send<T>(GameObject? target, Action<T, PointerEventData> call, string name)
        where T : class
    {
        if (target == null || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, _event);
                }
                catch (Exception ex)
                {
                    World.LogFailure(c, name, ex);
                }
            }
        }
    }
}
