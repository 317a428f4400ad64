using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's keyboard, mouse (as the touch pointer) and focus, read from raylib's per-frame state.</summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly KeyboardKey[] s_keys = BuildKeyMap();

    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public Vector2 PointerPosition => RenderSpace.ToPointer(RL.GetMousePosition(), RL.GetScreenHeight());

    public bool IsPointerDown => RL.IsMouseButtonDown(MouseButton.Left);

    public bool HasFocus => RL.IsWindowFocused();

    public bool IsKeyDown(Key key) =>
        (uint)key < (uint)s_keys.Length && s_keys[(int)key] != KeyboardKey.Null && RL.IsKeyDown(s_keys[(int)key]);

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
