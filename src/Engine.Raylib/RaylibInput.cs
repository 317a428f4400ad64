using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's keyboard, mouse (as the touch pointer) and focus, read from raylib's per-frame state.</summary>
public sealed partial class RaylibInput : IInputBackend
{
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();
    private static readonly Key[] s_fromRaylib = BuildReverseMap();

    private readonly PressLatch _latch = new();
    private bool _hooked;

    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public Vector2 PointerPosition => _fedPointer ?? RenderSpace.ToPointer(RL.GetMousePosition(), RL.GetScreenHeight());

    public bool IsPointerDown => _fedPointerHeld || RL.IsMouseButtonDown(MouseButton.Left);

    public bool HasFocus => RL.IsWindowFocused();

    public bool IsKeyDown(Key key) => FedKeyDown(key) ||
        ((uint)key < (uint)s_keys.Length && s_keys[(int)key] != KeyboardKey.Null && RL.IsKeyDown(s_keys[(int)key]));

    public bool WasKeyPressed(Key key) => _latch.WasKeyPressed(key) || FedKeyPressed(key);

    public bool WasPointerPressed => _latch.WasPointerPressed || _fedPointerPressed;

    /// <summary>Starts seeing button presses as they arrive; called once the window is open.</summary>
    internal void Hook() => _hooked = MouseButtonHook.Install(_latch.PointerWentDown);

    /// <summary>
    /// Takes what went down during the window's event poll, which has just run: raylib queues key presses, and the
    /// hook saw the button presses (without it, a press still held is all that can be seen).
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

        if (!_hooked && RL.IsMouseButtonPressed(MouseButton.Left))
        {
            _latch.PointerWentDown();
        }

        _latch.NextFrame();
        FedFrameRead();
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
