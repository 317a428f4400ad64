using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// A touch area for looking around (it needs a raycast-target graphic, even a transparent one). While a press that
/// began on it is held and the game runs, <see cref="Delta"/> is the pointer's movement of this frame in screen
/// pixels; otherwise it is zero, and movement made while the time scale is 0 counts in the first frame after.
/// The delta is taken at the start of each frame, so it is the same for every reader during the frame.
/// </summary>
public sealed class TouchDragField : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private UiSystem? _system;
    private Vector2 _previous;

    public Vector2 Delta { get; private set; }

    public bool Pressed { get; private set; }

    public int PointerId { get; private set; }

    /// <summary>The latest pointer position of the press, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.PointerId;
        PointerPosition = eventData.Position;
        _previous = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData) => PointerPosition = eventData.Position;

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    /// <summary>After the frame's pointer events: this frame's delta.</summary>
    internal void TakeDelta(float timeScale)
    {
        if (Pressed && timeScale != 0f)
        {
            Delta = PointerPosition - _previous;
            _previous = PointerPosition;
        }
        else
        {
            Delta = Vector2.Zero;
        }
    }

    protected override void Awake() => RectTransform.Ensure(GameObject);

    protected override void OnEnable()
    {
        _system = Runtime.GetSystem<UiSystem>();
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
        Pressed = false;
        Delta = Vector2.Zero;
    }
}
