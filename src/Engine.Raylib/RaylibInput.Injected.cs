using System.Numerics;
using Engine.Input;

namespace Engine.Raylib;

/// <summary>
/// Input a program feeds the window as if from its devices (a chapter's driver on the desktop): held with the
/// keyboard's and mouse's own state, read by the input system in the same poll, with the same press-between-frames
/// rule. Once the pointer is fed, its position is the fed one.
/// </summary>
public sealed partial class RaylibInput
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _fedHeld = new bool[s_keyCount];
    private readonly bool[] _fedPressed = new bool[s_keyCount];
    private Vector2? _fedPointer;
    private bool _fedPointerHeld;
    private bool _fedPointerPressed;

    /// <summary>Holds or lets go of a key from the next frame on; held and let go before it, it still counts once.</summary>
    public void FeedKey(Key key, bool down)
    {
        if ((uint)key >= (uint)s_keyCount || key == Key.None)
        {
            return;
        }

        _fedPressed[(int)key] |= down && !_fedHeld[(int)key];
        _fedHeld[(int)key] = down;
    }

    /// <summary>Moves the pointer (screen pixels, origin at the bottom left) and holds or lets go of it from the next frame on.</summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        _fedPointerPressed |= down && !_fedPointerHeld;
        _fedPointer = position;
        _fedPointerHeld = down;
    }

    private bool FedKeyDown(Key key) => (uint)key < (uint)s_keyCount && _fedHeld[(int)key];

    private bool FedKeyPressed(Key key) => (uint)key < (uint)s_keyCount && _fedPressed[(int)key];

    /// <summary>The frame has read the fed presses.</summary>
    private void FedFrameRead()
    {
        Array.Clear(_fedPressed);
        _fedPointerPressed = false;
    }
}
