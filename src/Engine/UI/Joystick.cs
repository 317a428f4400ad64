using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The on-screen stick. A press in its zone (the element it sits on, which needs a raycast-target graphic, even a
/// transparent one) grabs it; the axes follow the pointer from the background's centre, reaching 1 at
/// <see cref="HandleRange"/> units of the background, and the handle shows where. While it is not held it reports the
/// keyboard axes instead, so keyboard walking drives whatever the stick drives. <see cref="OnReleased"/> runs when
/// the press ends and when the keyboard axes fall back to zero, before the input is zeroed.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _input;
    private bool _keyboardActive;

    // The press that began on the stick is still down, even while the stick was switched off.
    private bool _pressDown;

    public JoystickMode Mode = JoystickMode.Floating;

    public RectTransform? Background;

    /// <summary>A child of the background, anchored at its centre.</summary>
    public RectTransform? Handle;

    public float HandleRange = 80f;

    /// <summary>Input below this fraction of the range reads as zero.</summary>
    public float DeadZone;

    public bool UseKeyboard = true;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>The input vector, at most 1 long: the pointer's while held, else the keyboard's.</summary>
    public Vector2 Direction => IsHeld ? _input : KeyboardInput();

    /// <summary>A press that began on the stick is held.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Zeroes the input and centres the handle; a press still held moves it again on its next drag.</summary>
    public void ResetInput()
    {
        _input = Vector2.Zero;
        if (Handle != null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressDown = true;
        IsHeld = true;
        if (Mode == JoystickMode.Floating && Background != null)
        {
            PlaceBackground(Background, eventData.Position);
            ResetInput();
            return;
        }

        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsHeld && _pressDown)
        {
            // Switched off and on again under a finger still down (a popup came and went): it grabs the stick again.
            OnPointerDown(eventData);
        }

        if (!IsHeld)
        {
            return;
        }

        var centreSpace = Background != null ? Background : RectTransform.Ensure(GameObject);
        if (!centreSpace.ScreenToLocal(eventData.Position, out var local) || !(HandleRange > 0f))
        {
            return;
        }

        var offset = (local - centreSpace.Rect.Center) / HandleRange;
        var length = offset.Length();
        if (length > 1f)
        {
            offset /= length;
        }
        else if (length < DeadZone)
        {
            offset = Vector2.Zero;
        }

        _input = offset;
        if (Handle != null)
        {
            Handle.AnchoredPosition = offset * HandleRange;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressDown = false;
        if (IsHeld)
        {
            Release();
        }
    }

    /// <summary>The stick lets go (press released, keyboard axes back to zero, or the stick switched off).</summary>
    protected virtual void OnReleased()
    {
    }

    protected override void Awake() => RectTransform.Ensure(GameObject);

    protected override void Start()
    {
        if (Mode == JoystickMode.Floating && Background != null)
        {
            Background.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var keyboard = !IsHeld && KeyboardInput() != Vector2.Zero;
        if (_keyboardActive && !keyboard && !IsHeld)
        {
            OnReleased();
        }

        _keyboardActive = keyboard;
    }

    protected override void OnDisable()
    {
        if (IsHeld)
        {
            Release();
        }

        _keyboardActive = false;
    }

    private void Release()
    {
        OnReleased();
        IsHeld = false;
        ResetInput();
        if (Mode == JoystickMode.Floating && Background != null)
        {
            Background.GameObject.SetActive(false);
        }
    }

    private Vector2 KeyboardInput()
    {
        if (!UseKeyboard || !IsActiveAndEnabled)
        {
            return Vector2.Zero;
        }

        var input = Runtime.GetSystem<InputSystem>();
        var v = new Vector2(input.GetAxis(InputSystem.HorizontalAxis), input.GetAxis(InputSystem.VerticalAxis));
        var length = v.Length();
        return length > 1f ? v / length : v;
    }

    /// <summary>Puts the background's centre under the press and shows it.</summary>
    private void PlaceBackground(RectTransform background, Vector2 screen)
    {
        var zone = background.Transform.Parent;
        var zoneRect = zone != null ? zone.GameObject.GetComponent<RectTransform>() : null;
        if (zoneRect != null && zoneRect.ScreenToLocal(screen, out var local))
        {
            var scale = background.Transform.LocalScale;
            var centre = background.Rect.Center * new Vector2(scale.X, scale.Y);
            var z = background.Transform.LocalPosition.Z;
            background.Transform.LocalPosition = new Vector3(local - centre, z);
        }

        background.GameObject.SetActive(true);
    }
}
