using System.Numerics;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// The input of one frame: keys held, pressed and released this frame, the virtual axes, the pointer (the mouse as
/// one touch), the screen size and the focus. Polled first in every frame from the backend; without a backend
/// (headless host, tests, tools) the state comes from the setters and takes effect at the next frame.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _wasHeld = new bool[s_keyCount];
    private readonly bool[] _setHeld = new bool[s_keyCount];
    private readonly bool[] _setTapped = new bool[s_keyCount];

    private Vector2 _setScreen = new(1920f, 1080f);
    private bool _setFocus = true;
    private Vector2 _setPointer;
    private bool _setPointerDown;
    private bool _setPointerTapped;
    private Vector2 _setLook;
    private bool _pointerWasHeld;
    private bool _polled;

    public override int Order => -1000;

    /// <summary>The window's input; null in the headless host.</summary>
    public IInputBackend? Backend { get; set; }

    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    public bool HasFocus { get; private set; } = true;

    /// <summary>Screen pixels, origin at the bottom left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels (from the cursor's own moves where the window measures them).</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The desktop look's mouse motion this frame, screen pixels, y up; zero without the focus.</summary>
    public Vector2 LookDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed => PointerHeld && !_pointerWasHeld;

    public bool PointerReleased => !PointerHeld && _pointerWasHeld;

    public bool GetKey(Key key) => Valid(key) && _held[(int)key];

    public bool GetKeyDown(Key key) => Valid(key) && _held[(int)key] && !_wasHeld[(int)key];

    public bool GetKeyUp(Key key) => Valid(key) && !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>"Horizontal" (D minus A) and "Vertical" (W or Up minus S or Down): -1, 0 or 1. Left and Right turn the view instead.</summary>
    public float GetAxis(string name) => name switch
    {
        HorizontalAxis => Axis(Key.D, Key.D, Key.A, Key.A),
        VerticalAxis => Axis(Key.W, Key.Up, Key.S, Key.Down),
        _ => throw new ArgumentException($"unknown input axis \"{name}\"", nameof(name)),
    };

    /// <summary>Holds or lets go of a key from the next frame on (no backend only).</summary>
    public void SetKey(Key key, bool down)
    {
        if (!Valid(key) || key == Key.None)
        {
            return;
        }

        var k = (int)key;
        if (down && !_setHeld[k])
        {
            _setTapped[k] = true;
        }

        _setHeld[k] = down;
    }

    /// <summary>Moves the pointer and holds or lets go of it from the next frame on (no backend only).</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (down && !_setPointerDown)
        {
            _setPointerTapped = true;
        }

        _setPointer = position;
        _setPointerDown = down;
    }

    public void SetPointerPosition(Vector2 position) => _setPointer = position;

    /// <summary>Adds desktop-look mouse motion (screen pixels, y up) to the next frame (no backend only).</summary>
    public void AddLookMotion(Vector2 motion) => _setLook += motion;

    public void SetScreenSize(Vector2 size)
    {
        if (!(size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y)))
        {
            throw new ArgumentOutOfRangeException(nameof(size), "a screen size is positive");
        }

        _setScreen = size;
    }

    public void SetFocus(bool focused) => _setFocus = focused;

    /// <summary>Lets go of every key and of the pointer set through the setters.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_setHeld);
        Array.Clear(_setTapped);
        _setPointerDown = false;
        _setPointerTapped = false;
        _setLook = Vector2.Zero;
    }

    protected internal override void FrameStart() => Poll();

    /// <summary>Takes this frame's state. A key or press that came and went since the last frame counts as held once.</summary>
    internal void Poll()
    {
        var backend = Backend;
        HasFocus = backend is null ? _setFocus : backend.HasFocus;
        var screen = backend is null ? _setScreen : backend.ScreenSize;
        if (screen.X > 0f && screen.Y > 0f && float.IsFinite(screen.X) && float.IsFinite(screen.Y))
        {
            ScreenSize = screen;
        }

        Array.Copy(_held, _wasHeld, s_keyCount);
        for (var k = 1; k < s_keyCount; k++)
        {
            var down = backend is null
                ? _setHeld[k] || _setTapped[k]
                : backend.IsKeyDown((Key)k) || backend.WasKeyPressed((Key)k);

            // Without the focus nothing is held, so no key sticks while the window is in the background.
            _held[k] = down && HasFocus;
        }

        Array.Clear(_setTapped);

        _pointerWasHeld = PointerHeld;
        var pointerDown = backend is null ? _setPointerDown || _setPointerTapped : backend.IsPointerDown || backend.WasPointerPressed;
        _setPointerTapped = false;
        PointerHeld = pointerDown && HasFocus;

        var position = backend is null ? _setPointer : backend.PointerPosition;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            position = PointerPosition;
        }

        var motion = backend?.PointerMotion;
        PointerDelta = !_polled ? Vector2.Zero : motion is { } m && float.IsFinite(m.X) && float.IsFinite(m.Y) ? m : position - PointerPosition;
        PointerPosition = position;
        _polled = true;

        var look = backend is null ? _setLook : backend.LookMotion;
        _setLook = Vector2.Zero;
        LookDelta = HasFocus && float.IsFinite(look.X) && float.IsFinite(look.Y) ? look : Vector2.Zero;
    }

    private static bool Valid(Key key) => (uint)key < (uint)s_keyCount;

    private float Axis(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        var p = _held[(int)plus] || _held[(int)plusAlt] ? 1f : 0f;
        var m = _held[(int)minus] || _held[(int)minusAlt] ? 1f : 0f;
        return p - m;
    }
}
