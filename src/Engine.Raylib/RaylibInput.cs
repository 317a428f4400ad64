using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's keyboard, mouse and focus, read from raylib's per-frame state and the button events of its poll. The
/// left button is the touch pointer; while the right button is held the cursor is captured (hidden, unbounded) and its
/// motion is the desktop look, and on release it comes back where it was.
/// </summary>
public sealed partial class RaylibInput : IInputBackend
{
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly Key[] s_fromRaylib = BuildReverseMap();

    private readonly PressLatch _latch = new();
    private readonly WindowPointer _pointer = new();
    private bool _hooked;
    private bool _captured;
    private Vector2 _capturedFrom;

    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public Vector2 PointerPosition => Pointer.Position;

    public bool IsPointerDown => Pointer.Held;

    public Vector2? PointerMotion => FedPointerMotion ?? _pointer.Motion;

    public Vector2 LookMotion => _pointer.LookMotion;

    public bool HasFocus => RL.IsWindowFocused();

    public bool IsKeyDown(Key key) => FedKeyDown(key) ||
        ((uint)key < (uint)s_keys.Length && s_keys[(int)key] != KeyboardKey.Null && RL.IsKeyDown(s_keys[(int)key]));

    public bool WasKeyPressed(Key key) => _latch.WasKeyPressed(key) || FedKeyPressed(key);

    /// <summary>Starts seeing button presses as they arrive; called once the window is open.</summary>
    internal void Hook() => _hooked = MouseButtonHook.Install(OnButton);

    /// <summary>
    /// Takes what happened during the window's event poll, which has just run: raylib queues key presses, the hook saw
    /// the buttons go down and up and where (without it, the buttons' state at the end of the poll is all there is).
    /// </summary>
    internal void Capture()
    {
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if ((uint)code < (uint)s_fromRaylib.Length)
            {
                _latch.KeyWentDown(s_fromRaylib[code]);
            }
        }

        _latch.NextFrame();
        var at = RL.GetMousePosition();
        _pointer.MoveTo(at);

        // A change the hook did not report (no hook, or an event it missed) is taken where the cursor is now.
        var touch = RL.IsMouseButtonDown(MouseButton.Left);
        if (touch != _pointer.TouchButtonDown)
        {
            OnButton(0, touch);
        }

        var look = RL.IsMouseButtonDown(MouseButton.Right);
        if (look != _pointer.LookButtonDown)
        {
            OnButton(1, look);
        }

        CaptureCursor(_pointer.LookButtonDown && RL.IsWindowFocused());
        _pointer.EndFrame(RL.GetScreenHeight());
        FedFrameRead();
    }

    private void OnButton(int button, bool down)
    {
        var at = RL.GetMousePosition();
        switch (button, down)
        {
            case (0, true): _pointer.TouchDown(at); break;
            case (0, false): _pointer.TouchUp(at); break;
            case (1, true): _pointer.LookDown(at); break;
            default: _pointer.LookUp(at); break;
        }
    }

    /// <summary>Hides and frees the cursor for the look, or gives it back where the look began.</summary>
    private void CaptureCursor(bool capture)
    {
        if (capture == _captured)
        {
            return;
        }

        _captured = capture;
        if (capture)
        {
            _capturedFrom = RL.GetMousePosition();
            RL.DisableCursor();
        }
        else
        {
            // Not EnableCursor: after GLFW has put the cursor back where the capture began it warps again, to the
            // centre, and GLFW knows a warp's echo from a real move only by its last warp, so the first echo came in
            // later as a move of half the window and the next look or drag turned by it. Showing the cursor warps
            // once, to where the capture began; telling raylib the same point warps to it again, which echoes alike.
            RL.ShowCursor();
            RL.SetMousePosition((int)_capturedFrom.X, (int)_capturedFrom.Y);
        }

        _pointer.Warp(RL.GetMousePosition());
    }

    private static Key[] BuildReverseMap()
    {
        var map = new Key[512];
        for (var k = 0; k < s_keys.Length; k++)
        {
            if ((int)s_keys[k] is > 0 and < 512)
            {
                map[(int)s_keys[k]] = (Key)k;
            }
        }

        return map;
    }

    /// <summary>The raylib key of each <see cref="Key"/>; letters and F-keys share their names.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        foreach (var key in Enum.GetValues<Key>())
        {
            map[(int)key] = key switch
            {
                Key.None => KeyboardKey.Null,
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var k) ? k : throw new InvalidOperationException($"no raylib key for {key}"),
            };
        }

        return map;
    }
}
